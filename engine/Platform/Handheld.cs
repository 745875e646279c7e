namespace Vexa.Engine;

/// <summary>Device feedback. The desktop has no vibration motor, so a vibration shakes the main camera briefly.</summary>
public static class Handheld
{
    public const float VibrationSeconds = 0.25f;

    public static void Vibrate() => Engine.Current.Application.Vibrate(VibrationSeconds);
}
