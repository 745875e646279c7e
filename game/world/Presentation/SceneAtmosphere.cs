

/*
 * Copies its fields into the shared RenderSettings once, in Awake, so a later change to a field is
 * not carried over.
 */
namespace Driftwood.Game.World;

/// <summary>The scene's sky, fog and ambient light, applied to the render settings when the scene starts.</summary>
public sealed class SceneAtmosphere : MonoBehaviour
{
    public bool fog = true;
    public Color fogColor = new(0.80f, 0.89f, 0.93f);
    public float fogStartDistance = 40f;
    /// <summary>
    /// Linear fog is half strength midway: at 180, (180 - 40) / (320 - 40) = 0.5.
    /// </summary>
    public float fogEndDistance = 320f;
    public Color ambientLight = new(0.52f, 0.56f, 0.62f);
    public Color skyTopColor = new(0.30f, 0.58f, 0.90f);
    /// <summary>
    /// Equals fogColor, so fully fogged objects blend into the horizon; change both together.
    /// </summary>
    public Color skyHorizonColor = new(0.80f, 0.89f, 0.93f);

    protected override void Awake()
    {
        RenderSettings.fog = fog;
        // The start and end distances shape the fog only in linear mode.
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.skyTopColor = skyTopColor;
        RenderSettings.skyHorizonColor = skyHorizonColor;
    }
}
