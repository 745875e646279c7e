namespace Driftwood.Game.Core;

/// <summary>What the in-game module asks of the HUD window; the HUD publishes itself in <see cref="GameModule_Core.Hud"/> when it initialises.</summary>
public interface IGameHud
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

/// <summary>The play statistics the in-game module counts; the statistics service publishes itself in <see cref="GameModule_Core.Statistics"/>.</summary>
public interface IPlayStatistics
{
    void AddHopeCookSucCount();

    void SetLoginTime();

    void ResetLastLoginTime();
}
