namespace Vexa.Engine;

public enum LightType { Spot = 0, Directional = 1, Point = 2 }

/// <summary>A light; the backend lights the world with the first enabled directional one (the sun, shining along its transform's +Z) and the first enabled point light (a lantern).</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.95f, 0.85f);
    public float intensity = 1f;

    /// <summary>How far a point light reaches (metres); it fades to nothing there.</summary>
    public float range = 10f;

    /// <summary>Kept for templates; the flat-shaded look casts no shadows.</summary>
    public float shadowStrength;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    internal override void OnSceneEntered() => Engine.Current.Rendering.Add(this);
    internal override void OnSceneLeft() => Engine.Current.Rendering.Remove(this);
}
