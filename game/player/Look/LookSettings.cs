namespace Driftwood.Game.Player;

/// <summary>The player's look preferences, read by the first-person look every frame.</summary>
/// <remarks>Set from the settings store whenever it changes; the tuning table's look speeds stay as loaded and are multiplied by <see cref="SensitivityFactor"/>.</remarks>
public static class LookSettings
{
    /// <summary>The factor before the player sets one.</summary>
    public const float DefaultSensitivity = 1f;

    public static float SensitivityFactor { get; set; } = DefaultSensitivity;

    /// <summary>Flips the vertical look on top of the look component's own setting.</summary>
    public static bool InvertY { get; set; }
}
