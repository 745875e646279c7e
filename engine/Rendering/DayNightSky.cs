namespace Vexa.Engine;

/// <summary>Turns the day: moves the sun and colours the sky, fog, ambient light and sea through dawn, day, dusk and night.</summary>
/// <remarks>
/// <see cref="timeOfDay"/> runs from 0 to 1 over <see cref="dayLength"/> seconds of game time: 0 is
/// midnight, 0.25 sunrise, 0.5 noon, 0.75 sunset. The look is keyed at a few times of day and blended
/// between them; the noon key is the scene's plain day look. At night the sun light turns into a dim,
/// cool moonlight from the other side of the sky (the scene stays playable), stars come out, and
/// <see cref="RenderSettingsState.nightAmount"/> tells night lights (<see cref="NightLight"/>) how dark it is.
/// With <see cref="alwaysDay"/> the clock stands at <see cref="dayTime"/>. Applying costs a few blends
/// a frame and nothing in drawing.
/// </remarks>
public sealed class DayNightSky : MonoBehaviour
{
    /// <summary>Seconds of game time in a whole day.</summary>
    public float dayLength = 1200f;

    public float timeOfDay = 0.35f;

    public bool alwaysDay;

    /// <summary>The time of day shown while <see cref="alwaysDay"/> is on: the morning of the scene's own look.</summary>
    public float dayTime = 0.4f;

    /// <summary>The compass heading (degrees) the sun rises from; it crosses the sky from there.</summary>
    public float sunHeading = 90f;

    /// <summary>How high the noon sun stands (degrees above the horizon).</summary>
    public float noonElevation = 62f;

    /// <summary>The light the sun drives; the scene's sun when unset.</summary>
    public Light? sun;

    /// <summary>The time of day drawn, after <see cref="alwaysDay"/>.</summary>
    public float shownTime => alwaysDay ? dayTime : timeOfDay;

    /// <summary>1 at night, 0 by day, in between at dawn and dusk.</summary>
    public float nightAmount => Night(shownTime);

    /// <summary>One look of the sky; the day turns through a few of them.</summary>
    public readonly record struct Look(float time, Color skyTop, Color horizon, Color ambient, Color sunLight, Color sea, Color deepSea, float stars);

    /// <summary>The keyed looks in time order; the first and the last are the same night.</summary>
    public static readonly Look[] Looks =
    [
        new(0.00f, new(0.02f, 0.04f, 0.11f), new(0.10f, 0.15f, 0.26f), new(0.20f, 0.25f, 0.38f), new(0.22f, 0.28f, 0.42f), new(0.04f, 0.20f, 0.28f), new(0.01f, 0.07f, 0.14f), 1f),
        new(0.19f, new(0.04f, 0.07f, 0.17f), new(0.16f, 0.19f, 0.32f), new(0.22f, 0.26f, 0.38f), new(0.22f, 0.26f, 0.40f), new(0.05f, 0.22f, 0.30f), new(0.01f, 0.08f, 0.16f), 0.8f),
        new(0.25f, new(0.26f, 0.36f, 0.62f), new(0.96f, 0.62f, 0.42f), new(0.42f, 0.38f, 0.44f), new(1.00f, 0.62f, 0.38f), new(0.10f, 0.44f, 0.52f), new(0.03f, 0.22f, 0.36f), 0.1f),
        new(0.32f, new(0.30f, 0.54f, 0.86f), new(0.86f, 0.86f, 0.86f), new(0.50f, 0.53f, 0.60f), new(1.00f, 0.90f, 0.78f), new(0.12f, 0.64f, 0.68f), new(0.02f, 0.34f, 0.48f), 0f),
        new(0.50f, new(0.30f, 0.58f, 0.90f), new(0.80f, 0.89f, 0.93f), new(0.52f, 0.56f, 0.62f), new(1.15f, 1.09f, 0.99f), new(0.12f, 0.70f, 0.71f), new(0.02f, 0.36f, 0.50f), 0f),
        new(0.68f, new(0.30f, 0.54f, 0.86f), new(0.88f, 0.84f, 0.78f), new(0.50f, 0.52f, 0.58f), new(1.05f, 0.88f, 0.70f), new(0.12f, 0.62f, 0.66f), new(0.02f, 0.32f, 0.46f), 0f),
        new(0.75f, new(0.30f, 0.30f, 0.56f), new(0.98f, 0.52f, 0.32f), new(0.44f, 0.36f, 0.42f), new(1.00f, 0.52f, 0.30f), new(0.10f, 0.40f, 0.48f), new(0.03f, 0.18f, 0.32f), 0.1f),
        new(0.81f, new(0.05f, 0.07f, 0.18f), new(0.22f, 0.18f, 0.32f), new(0.24f, 0.26f, 0.38f), new(0.24f, 0.26f, 0.40f), new(0.05f, 0.22f, 0.30f), new(0.01f, 0.08f, 0.16f), 0.8f),
        new(1.00f, new(0.02f, 0.04f, 0.11f), new(0.10f, 0.15f, 0.26f), new(0.20f, 0.25f, 0.38f), new(0.22f, 0.28f, 0.42f), new(0.04f, 0.20f, 0.28f), new(0.01f, 0.07f, 0.14f), 1f),
    ];

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!alwaysDay && dayLength > 0f) timeOfDay = Mathf.Repeat(timeOfDay + Time.deltaTime / dayLength, 1f);
        Apply();
    }

    /// <summary>The look at a time of day, blended between the two keys round it.</summary>
    public static Look Sample(float t)
    {
        t = Mathf.Repeat(t, 1f);
        int i = 1;
        while (i < Looks.Length - 1 && Looks[i].time < t) i++;
        Look a = Looks[i - 1], b = Looks[i];
        float f = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(a.time, b.time, t));
        return new Look(t, Lerp(a.skyTop, b.skyTop, f), Lerp(a.horizon, b.horizon, f), Lerp(a.ambient, b.ambient, f),
            Lerp(a.sunLight, b.sunLight, f), Lerp(a.sea, b.sea, f), Lerp(a.deepSea, b.deepSea, f), Mathf.Lerp(a.stars, b.stars, f));
    }

    /// <summary>1 from after dusk until before dawn, 0 through the day.</summary>
    public static float Night(float t)
    {
        t = Mathf.Repeat(t, 1f);
        float up = Mathf.InverseLerp(0.19f, 0.3f, t);
        float down = Mathf.InverseLerp(0.7f, 0.81f, t);
        return 1f - Mathf.SmoothStep(0f, 1f, up) + Mathf.SmoothStep(0f, 1f, down);
    }

    /// <summary>The direction the sun's light travels at a time of day (down into the scene by day; the moon's by night).</summary>
    public Vector3 LightDirection(float t)
    {
        float angle = (Mathf.Repeat(t, 1f) - 0.25f) * 360f;            // 0 at sunrise, 180 at sunset
        bool day = angle is >= 0f and <= 180f;
        float arc = day ? angle : Mathf.Repeat(angle + 180f, 360f);     // the moon takes the same path by night
        float elevation = MathF.Sin(arc * Mathf.Deg2Rad) * noonElevation;
        float heading = sunHeading + arc;                                   // from the rising side across to the setting side
        // A light "travels" away from where it shines from: pitch down by the elevation, turned to the heading.
        return Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(MathF.Max(elevation, 4f), heading + 180f, 0f));
    }

    /// <summary>Writes the look of the shown time into the render settings, the sun and the sea.</summary>
    public void Apply()
    {
        float t = shownTime;
        Look look = Sample(t);
        RenderSettingsState s = Engine.Current.Rendering.Settings;
        s.skyTopColor = look.skyTop;
        s.skyHorizonColor = look.horizon;
        s.fogColor = look.horizon;
        s.ambientLight = look.ambient;
        s.starBrightness = look.stars;
        s.nightAmount = Night(t);
        Light? light = sun != null ? sun : Engine.Current.Rendering.Sun;
        if (light != null)
        {
            light.color = look.sunLight;
            light.intensity = 1f;
            light.transform.rotation = Quaternion.LookRotation(LightDirection(t), Vector3.UnitY);
        }
        if (Engine.Current.Rendering.Water is WaterSurface water)
        {
            water.shallowColor = look.sea;
            water.deepColor = look.deepSea;
            water.foamColor = Lerp(dayFoam, nightFoam, s.nightAmount);
        }
    }

    static readonly Color dayFoam = new(0.96f, 0.98f, 0.97f);
    static readonly Color nightFoam = new(0.30f, 0.36f, 0.46f);

    static Color Lerp(Color a, Color b, float f) => new(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);
}

/// <summary>A warm point light that shines at night (a lantern): its intensity runs from <see cref="dayIntensity"/> by day to <see cref="nightIntensity"/> by night.</summary>
/// <remarks>It makes its object's <see cref="Light"/> (adding one when there is none) a point light of <see cref="color"/> and <see cref="range"/>.</remarks>
public sealed class NightLight : MonoBehaviour
{
    public Color color = new(1f, 0.68f, 0.34f);
    public float range = 7f;
    public float dayIntensity;
    public float nightIntensity = 1.5f;

    [NonSerialized] Light? lamp;

    protected override void Awake()
    {
        lamp = GetComponent<Light>() ?? gameObject.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = color;
        lamp.range = range;
        Update();
    }

    protected override void Update()
    {
        if (lamp == null) return;
        float night = Engine.Current.Rendering.Settings.nightAmount;
        lamp.intensity = dayIntensity + (nightIntensity - dayIntensity) * night;
    }
}
