namespace Driftwood.Game.Player;

/// <summary>The player's comfort preferences for the view: field of view, head bob, the camera's sway with the sea, a calm sea.</summary>
/// <remarks>Set from the comfort settings whenever they change, read every frame by the camera and the sea; process-wide like <see cref="LookSettings"/>.</remarks>
public static class ViewComfort
{
    public const int DefaultFieldOfView = 70;
    public const int MinFieldOfView = 60;
    public const int MaxFieldOfView = 100;

    /// <summary>What a calm sea keeps of the waves' height and of the camera's sway.</summary>
    public const float CalmFactor = 0.35f;

    /// <summary>Vertical field of view of the player's camera, in degrees.</summary>
    public static int FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>The camera follows the arms' bob while walking.</summary>
    public static bool HeadBob { get; set; } = true;

    /// <summary>The camera rocks a little with the sea under the raft.</summary>
    public static bool CameraSway { get; set; } = true;

    /// <summary>Smaller waves and less camera motion.</summary>
    public static bool CalmSea { get; set; }

    /// <summary>The share of the waves' height and of the sway that is left: 1, or <see cref="CalmFactor"/> with a calm sea.</summary>
    public static float SeaFactor => CalmSea ? CalmFactor : 1f;
}
