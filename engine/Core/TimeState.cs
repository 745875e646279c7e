namespace Vexa.Engine;

/// <summary>The engine clock: one instance per engine, read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public float realtimeSinceStartup;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float fixedTime;
    public float maximumDeltaTime = 1f / 3f;
    public int frameCount;
    public bool inFixedTimeStep;
}

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    static TimeState S => Engine.Current.TimeState;

    /// <summary>Seconds of the last frame, scaled; inside FixedUpdate this is the fixed step.</summary>
    public static float deltaTime => S.inFixedTimeStep ? S.fixedDeltaTime * S.timeScale : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static float fixedTime => S.fixedTime;
    public static int frameCount => S.frameCount;

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value <= 0f ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }
}
