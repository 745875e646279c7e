namespace Vexa.Engine;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>Scene-wide look of one engine: fog, ambient light and the sky gradient.</summary>
/// <remarks>The defaults are the warm open-sea day the game is set in; the fog colour meets the horizon so the sea fades into the sky.</remarks>
public sealed class RenderSettingsState
{
    public bool fog = true;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = new(0.80f, 0.89f, 0.93f);
    public float fogStartDistance = 40f;
    public float fogEndDistance = 320f;
    public float fogDensity = 0.01f;
    public Color ambientLight = new(0.52f, 0.56f, 0.62f);
    public Color skyTopColor = new(0.30f, 0.58f, 0.90f);
    public Color skyHorizonColor = new(0.80f, 0.89f, 0.93f);

    /// <summary>How bright the stars are drawn over the sky (0 by day, none drawn; 1 a clear night).</summary>
    public float starBrightness;

    /// <summary>How dark it is (1 night, 0 day), for lights that shine only at night.</summary>
    public float nightAmount;

    /// <summary>Fraction of fog colour at a distance from the camera: 0 clear, 1 fully fogged.</summary>
    public float FogAmount(float distance)
    {
        if (!fog) return 0f;
        return fogMode switch
        {
            FogMode.Linear => Mathf.InverseLerp(fogStartDistance, fogEndDistance, distance),
            FogMode.Exponential => 1f - MathF.Exp(-fogDensity * distance),
            _ => 1f - MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}

/// <summary>Static view of the current engine's render settings.</summary>
public static class RenderSettings
{
    static RenderSettingsState S => Engine.Current.Rendering.Settings;

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static Color skyTopColor { get => S.skyTopColor; set => S.skyTopColor = value; }
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    public static float starBrightness { get => S.starBrightness; set => S.starBrightness = value; }
}
