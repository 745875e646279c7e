namespace Driftwood.Game.Screens.Settings;

/// <summary>The player's HUD preferences, read by the HUD every frame.</summary>
/// <remarks>Set from the settings store whenever it changes.</remarks>
public static class HudSettings
{
    /// <summary>The on-screen stick and buttons always show; off (the desktop default) they show once the player touches or clicks where they are.</summary>
    public static bool TouchControls { get; set; }

    /// <summary>The list of first goals shows in its corner (until every goal is done).</summary>
    public static bool ShowGoals { get; set; } = true;
}
