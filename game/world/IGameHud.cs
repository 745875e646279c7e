namespace Driftwood.Game.World;

/// <summary>The one seam from the game to the HUD window: what the in-game module asks of it, on top of the world's and the player's slices.</summary>
/// <remarks>The HUD installs itself as the current play's <see cref="PlaySession.Hud"/> when it initialises; until then the calls are skipped.</remarks>
public interface IGameHud : IWorldHud
{
    /// <summary>The per-frame update of the HUD, after the frame.</summary>
    void AfterUpdate(float delta);

    void ReadyHookDown();

    void HookDown();

    void ResetHook();

    /// <summary>Binds the on-screen controls to the player object.</summary>
    void ResetController(GameObject player);

    void Alive();

    /// <summary>Tells the HUD whether the player moves and gives the held item's animation word ("idle_02", "spear_ready", ...).</summary>
    string CheckChangeItemHangpoint(bool isMoving);
}
