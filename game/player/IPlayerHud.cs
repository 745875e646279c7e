using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>What the player's rules ask of the screens: the first slice of the one HUD seam (<see cref="Driftwood.Game.World.IWorldHud"/>, <see cref="Driftwood.Game.World.IGameHud"/> add the rest).</summary>
/// <remarks>The HUD installs itself as the current play's <see cref="PlaySession.Hud"/>; while none is installed these calls are skipped.</remarks>
public interface IPlayerHud
{
    /// <summary>A level-up's notices: one per newly unlocked item.</summary>
    void ShowUnlockTips(List<Item> items);

    /// <summary>Opens the reward window with a title and the loot it grants after a rewarded video.</summary>
    void ShowVedioReward(string title, List<ItemTmp> items);

    /// <summary>Shows a catch on the HUD.</summary>
    void ShowDrift(List<ItemTmp> items);
}
