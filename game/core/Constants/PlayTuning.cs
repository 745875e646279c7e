namespace Driftwood.Game.Core;

/// <summary>The tuning of one play: the Config table's keyed values, read when play begins, and the charge of the throw.</summary>
/// <remarks>Owned by the play (<see cref="PlaySession.Tuning"/>); the design's names on <see cref="GameConst"/> and <see cref="ConfigH"/> read and write it. Until the table has been read the initial values below are in force.</remarks>
public sealed class PlayTuning
{
    /// <summary>Charge of the fire button, 0 to 1, written while the player charges a throw.</summary>
    public float fire1Ratio = 1f;

    public float hookMinRatio = 0.3f;
    public float xAxisSpeed = 1f;
    public float yAxisSpeed = 1f;
    public float yMaxAngle = 45f;
    public float yMinAngle = -45f;
    public int hookMaxPow = 10;
    public int hookAngle = 45;

    /// <summary>Seconds to full charge.</summary>
    public int hookMaxTime = 2;

    /// <summary>Reach of the aiming ray that finds interactable objects.</summary>
    public float eventDistance = 2f;

    /// <summary>Item id of the gold chest; seconds between gold-chest checks and before the first; chests placed per refresh (0 before the table is read).</summary>
    public int goldItem, goldFreshTime, goldStartTime, goldFreshCount;

    /// <summary>Seconds of play in a whole day (dawn, day, dusk and night).</summary>
    public float dayLength = 1200f;
}
