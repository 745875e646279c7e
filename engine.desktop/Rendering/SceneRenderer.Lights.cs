namespace Vexa.Engine.Desktop;

internal sealed partial class SceneRenderer
{
    bool smoothSet;
    WaterSurface? drawnSea;

    /// <summary>The colour below the horizon behind a see-through sea (w = 1), or none without a sea (w = 0).</summary>
    Vector4 UnderSea(RenderSettingsState s)
    {
        if (drawnSea is null) return Vector4.Zero;
        Color deep = drawnSea.deepColor;
        Color lit = new(deep.r * (s.ambientLight.r + 0.3f), deep.g * (s.ambientLight.g + 0.3f), deep.b * (s.ambientLight.b + 0.3f));
        Color fogged = Color.Lerp(lit, s.fogColor, 0.15f);
        return new Vector4(fogged.r, fogged.g, fogged.b, 1f);
    }

    /// <summary>The first enabled point light (a lantern) lights the lit meshes and the sea round it; a range of 0 turns it off.</summary>
    static void SetLantern(ShaderProgram p, Light? lantern)
    {
        if (lantern is null)
        {
            p.Set("lantern", Vector4.Zero);
            return;
        }
        Vector3 at = lantern.transform.position;
        p.Set("lantern", new Vector4(at.X, at.Y, at.Z, MathF.Max(0f, lantern.range)));
        p.Set("lanternColor", (lantern.color * lantern.intensity).Rgb());
    }

    /// <summary>Smooth (vertex-normal) or flat (per-face) lighting for the next lit draw; the uniform is only set when it changes.</summary>
    void SetSmooth(bool smooth, bool force = false)
    {
        if (!force && smooth == smoothSet) return;
        smoothSet = smooth;
        lit.Set("smoothShading", smooth ? 1f : 0f);
    }
}
