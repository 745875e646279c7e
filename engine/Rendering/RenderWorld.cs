using System.Runtime.CompilerServices;

namespace Vexa.Engine;

/// <summary>What one engine draws: its renderers, cameras, lights and sea, the scene's render settings, and the built-in meshes.</summary>
/// <remarks>Components join while their object is in a scene and leave when it leaves; the backend reads this each frame.</remarks>
public sealed class RenderWorld
{
    readonly IndexedSet<Renderer> renderers = new();
    readonly List<Camera> cameras = [];
    readonly List<Light> lights = [];
    readonly List<WaterSurface> waters = [];
    readonly Dictionary<string, Mesh?> meshes = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> missingMeshes = new(StringComparer.OrdinalIgnoreCase);
    Func<string, Mesh?>? meshResolver;

    public RenderSettingsState Settings { get; } = new();

    /// <summary>Finds a mesh asset by the name a renderer gives; set by whoever knows where assets live.</summary>
    public Func<string, Mesh?>? MeshResolver
    {
        get => meshResolver;
        set
        {
            meshResolver = value;
            foreach (string name in meshes.Where(kv => kv.Value is null).Select(kv => kv.Key).ToArray()) meshes.Remove(name);
        }
    }

    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Joined meshes of <see cref="MergedParts"/> by the layout of their parts, shared by nodes laid out alike.</summary>
    internal Dictionary<string, Mesh> MergedMeshes { get; } = new(StringComparer.Ordinal);

    /// <summary>The renderers as the list they are kept in, for the backend's walk of every frame (read only).</summary>
    internal List<Renderer> RendererList => renderers.Items;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<WaterSurface> Waters => waters;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The first enabled directional light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            foreach (Light l in lights)
                if (l.isActiveAndEnabled && l.type == LightType.Directional) return l;
            return null;
        }
    }

    /// <summary>The lit point light nearest to <paramref name="position"/>: the lantern that lights its surroundings there.</summary>
    public Light? LanternNear(Vector3 position)
    {
        Light? best = null;
        float bestDistance = float.MaxValue;
        foreach (Light l in lights)
        {
            if (!l.isActiveAndEnabled || l.type != LightType.Point || l.intensity <= 0f) continue;
            float d = Vector3.DistanceSquared(l.transform.position, position);
            if (d < bestDistance) (best, bestDistance) = (l, d);
        }
        return best;
    }

    /// <summary>The first enabled sea.</summary>
    public WaterSurface? Water
    {
        get
        {
            foreach (WaterSurface w in waters)
                if (w.isActiveAndEnabled) return w;
            return null;
        }
    }

    /// <summary>A built-in primitive (shared by every renderer that names it) or a mesh asset; null, with one warning, when unknown.</summary>
    public Mesh? GetMesh(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (meshes.TryGetValue(name, out Mesh? known) && (known is null || !known.IsDestroyed)) return known;
        Mesh? m = PrimitiveMeshes.Create(name) ?? meshResolver?.Invoke(name) ?? ModelMeshes.Resolve(name);
        if (m is null)
        {
            if (missingMeshes.Add(name)) Debug.LogWarning($"Mesh '{name}' is neither a built-in shape nor a known mesh asset; it is not drawn.");
            meshes[name] = null;
            return null;
        }
        meshes[name] = m;
        return m;
    }

    internal void Add(Component c)
    {
        switch (c)
        {
            case Renderer r: renderers.Add(r); break;
            case Camera cam when !cameras.Contains(cam): cameras.Add(cam); break;
            case Light l when !lights.Contains(l): lights.Add(l); break;
            case WaterSurface w when !waters.Contains(w): waters.Add(w); break;
        }
    }

    internal void Remove(Component c)
    {
        switch (c)
        {
            case Renderer r: renderers.Remove(r); break;
            case Camera cam: cameras.Remove(cam); break;
            case Light l: lights.Remove(l); break;
            case WaterSurface w: waters.Remove(w); break;
        }
    }
}

/// <summary>Gives every engine its render world without the engine core knowing about drawing.</summary>
public static class EngineRenderingExtensions
{
    static readonly ConditionalWeakTable<Engine, RenderWorld> worlds = new();

    extension(Engine engine)
    {
        public RenderWorld Rendering => worlds.GetValue(engine, static _ => new RenderWorld());
    }
}
