using Driftwood.Game.Player;
namespace Driftwood.Game.World;

/// <summary>What the world asks of the game's main screen and tip window: the second slice of the one HUD seam.</summary>
/// <remarks>The HUD implements the whole seam (<see cref="IGameHud"/>) and installs itself as the current play's <see cref="PlaySession.Hud"/> when it opens.</remarks>
public interface IWorldHud : IPlayerHud
{
    /// <summary>The id of the HUD's current use row (the action of the item in hand), 0 for none.</summary>
    int CurrentUseItemId { get; }

    void SetButton(int fireButton, bool force);
    void SetButton_2(int defaultBtn, int itemIcon);
    void CheckTriggerLayer(int layer);
    void SetQirentationVis(bool v);
    void ShowTip(string text);
}

/// <summary>The world's calls into the screens; each does nothing while no screen is installed.</summary>
public static class WorldHud
{
    /// <summary>The current play's HUD seam.</summary>
    public static IWorldHud? Current => PlaySession.Current.Hud;

    public static int CurrentUseItemId => Current?.CurrentUseItemId ?? 0;

    public static void SetButton(int fireButton, bool force) => Current?.SetButton(fireButton, force);

    public static void SetButton_2(int defaultBtn, int itemIcon) => Current?.SetButton_2(defaultBtn, itemIcon);

    public static void CheckTriggerLayer(int layer) => Current?.CheckTriggerLayer(layer);

    public static void SetQirentationVis(bool v) => Current?.SetQirentationVis(v);

    public static void ShowTip(string text) => Current?.ShowTip(text);
}
