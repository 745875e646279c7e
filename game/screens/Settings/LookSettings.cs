namespace Driftwood.Game.Screens.Settings;

/// <summary>The player's look preferences, read by the first-person look every frame.</summary>
/// <remarks>Set from the settings store whenever it changes; the tuning table's look speeds stay as loaded and are multiplied by <see cref="SensitivityFactor"/>.</remarks>
public static class LookSettings
{
    public static float SensitivityFactor { get; set; } = SettingsRules.DefaultLookSensitivity;

    /// <summary>Flips the vertical look on top of the look component's own setting.</summary>
    public static bool InvertY { get; set; }
}
