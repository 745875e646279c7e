namespace Vexa.Engine;

/// <summary>Render settings carried by a scene template: when its object enters a scene they become the engine's <see cref="RenderSettings"/>.</summary>
/// <remarks>The defaults are those of <see cref="RenderSettingsState"/>, so a template sets only what it changes.</remarks>
public sealed class SceneRenderSettings : Component
{
    static readonly RenderSettingsState defaultState = new();

    public bool fog = true;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = defaultState.fogColor;
    public float fogStartDistance = defaultState.fogStartDistance;
    public float fogEndDistance = defaultState.fogEndDistance;
    public float fogDensity = defaultState.fogDensity;
    public Color ambientLight = defaultState.ambientLight;
    public Color skyTopColor = defaultState.skyTopColor;
    public Color skyHorizonColor = defaultState.skyHorizonColor;

    /// <summary>Copies these values into the engine's settings.</summary>
    public void Apply(RenderSettingsState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.fog = fog;
        target.fogMode = fogMode;
        target.fogColor = fogColor;
        target.fogStartDistance = fogStartDistance;
        target.fogEndDistance = fogEndDistance;
        target.fogDensity = fogDensity;
        target.ambientLight = ambientLight;
        target.skyTopColor = skyTopColor;
        target.skyHorizonColor = skyHorizonColor;
    }

    internal override void OnSceneEntered() => Apply(Engine.Current.Rendering.Settings);
}
