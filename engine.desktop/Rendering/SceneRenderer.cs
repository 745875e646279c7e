using System.Diagnostics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vexa.Engine.Desktop;

/// <summary>Draws the 3D world of one engine: sky, lit meshes, the sea, ropes, then transparent meshes back to front.</summary>
/// <remarks>
/// Cameras draw in order of depth. For each: clear as the camera asks (the sky is drawn as its
/// background), enter 3D with the camera's matrices (<see cref="View3D"/>), then opaque renderers in registration order, the sea, ropes and finally transparent renderers sorted
/// far to near with depth writes off.
/// </remarks>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly WarnOnce warn;
    readonly TextureCache textures;
    readonly GpuMeshCache meshes = new();
    readonly ShaderProgram lit = new("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
    readonly ShaderProgram sea = new("sea", ShaderSources.SeaVertex, ShaderSources.SeaFragment);
    readonly ShaderProgram sky = new("sky", ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
    readonly List<Camera> cameraOrder = [];
    readonly List<Queued> transparentQueue = [];
    RlMaterial litMaterial;
    RlMaterial seaMaterial;

    readonly record struct Queued(RlMesh mesh, Matrix4x4 model, Color color, Texture2D? texture, float distance, bool smooth);

    public SceneRenderer(WarnOnce warn, TextureCache textures)
    {
        this.warn = warn;
        this.textures = textures;
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;
        seaMaterial = Raylib.LoadMaterialDefault();
        seaMaterial.Shader = sea.Shader;
    }

    /// <summary>Renderers drawn in the last frame (after culling), for tests and the benchmark.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Where the last frame's 3D drawing went on this thread, for the benchmark.</summary>
    public SceneDrawTimes Times { get; private set; }

    public void Draw(Engine engine, int width, int height)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        RenderWorld world = engine.Rendering;
        float aspect = width / (float)Math.Max(1, height);
        DrawnCount = 0;
        DrawCalls = 0;
        cameraOrder.Clear();
        // Indexed loops: a foreach over the world's read-only lists would box an enumerator every frame.
        IReadOnlyList<Camera> cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].isActiveAndEnabled) cameraOrder.Add(cameras[i]);
        cameraOrder.Sort((a, b) => a.depth.CompareTo(b.depth));

        RenderSettingsState settings = world.Settings;
        if (cameraOrder.Count == 0)
        {
            // A screen of UI alone needs no camera; 3D content without one is a mistake worth a word.
            if (world.Renderers.Count > 0 || world.Water is not null) warn.Warn("No enabled camera in the scene; only the sky colour is drawn.");
            Raylib.ClearBackground(settings.skyHorizonColor.ToRaylib());
        }
        Light? sun = world.Sun;
        WarnUnsupportedLights(world, sun);
        Vector3 sunDir = sun is null ? defaultSunDirection : sun.direction.normalized;
        Color sunColor = sun is null ? new Color(1f, 0.95f, 0.85f) : sun.color * sun.intensity;
        float time = engine.TimeState.time;
        drawnSea = world.Water;

        bool first = true;
        var times = new SceneDrawTimes();
        foreach (Camera cam in cameraOrder)
        {
            long t0 = Stopwatch.GetTimestamp();
            var view = new FrameView(cam, aspect);
            Clear(cam, first, view, settings, sunDir, sunColor, width, height);
            first = false;
            View3D.Begin(view.View, view.Projection);
            SetLitUniforms(view, settings, sunDir, sunColor);
            Light? lantern = world.LanternNear(view.Position);
            SetLantern(lit, lantern);
            SetLantern(sea, lantern);
            long t1 = Stopwatch.GetTimestamp();
            DrawOpaque(world, view);
            long t2 = Stopwatch.GetTimestamp();
            DrawBatches(view, settings, sunDir, sunColor, lantern);
            long t3 = Stopwatch.GetTimestamp();
            DrawSea(world.Water, view, settings, sunDir, sunColor, time);
            long t4 = Stopwatch.GetTimestamp();
            DrawRopes(world, view);
            DrawTransparent();
            View3D.End();
            times = times.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3, Stopwatch.GetTimestamp() - t4);
        }
        Times = times with { Allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore };
        meshes.Sweep();
        textures.Sweep();
    }

    void WarnUnsupportedLights(RenderWorld world, Light? sun)
    {
        IReadOnlyList<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (!l.isActiveAndEnabled || ReferenceEquals(l, sun) || l.type == LightType.Point) continue;
            warn.Warn(l.type == LightType.Directional
                ? "Only the first directional light lights the scene; further ones are ignored."
                : "Spot lights are not drawn; the sun and the point light nearest the camera light the scene.");
        }
    }

    static readonly Vector3 defaultSunDirection = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(50f, -30f, 0f));

    void Clear(Camera cam, bool first, in FrameView view, RenderSettingsState s, Vector3 sunDir, Color sunColor, int width, int height)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                if (!first) Raylib.ClearBackground(s.skyHorizonColor.ToRaylib());
                DrawSky(view, s, sunDir, sunColor, width, height);
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(cam.backgroundColor.ToRaylib());
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    void DrawSky(in FrameView view, RenderSettingsState s, Vector3 sunDir, Color sunColor, int width, int height)
    {
        Matrix4x4.Invert(view.ViewProjection, out Matrix4x4 inv);
        sky.Set("invViewProj", inv);
        sky.Set("resolution", new Vector2(width, height));
        sky.Set("topColor", s.skyTopColor);
        sky.Set("horizonColor", s.skyHorizonColor);
        sky.Set("sunDir", sunDir);
        sky.Set("sunColor", sunColor);
        sky.Set("stars", s.starBrightness);
        sky.Set("underSea", UnderSea(s));
        Raylib.BeginShaderMode(sky.Shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    void SetLitUniforms(in FrameView view, RenderSettingsState s, Vector3 sunDir, Color sunColor)
    {
        SetLightUniforms(lit, view, s, sunDir, sunColor);
        SetSmooth(false, force: true);
    }

    // The sun, sky light, camera and fog of a lit shader (the plain one and its instanced variant).
    static void SetLightUniforms(ShaderProgram p, in FrameView view, RenderSettingsState s, Vector3 sunDir, Color sunColor)
    {
        p.Set("sunDir", sunDir);
        p.Set("sunColor", sunColor);
        p.Set("ambient", s.ambientLight);
        p.Set("camPos", view.Position);
        SetFog(p, s);
    }

    static void SetFog(ShaderProgram p, RenderSettingsState s)
    {
        p.Set("fogColor", s.fogColor);
        p.Set("fogParams", new Vector4(s.fog ? (float)s.fogMode : 0f, s.fogStartDistance, s.fogEndDistance, s.fogDensity));
    }

    public void Dispose()
    {
        // The materials' shaders belong to the programs; unload only the map arrays raylib allocated.
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(seaMaterial.Maps);
        meshes.Dispose();
        DisposeBatches();
        lit.Dispose();
        sea.Dispose();
        sky.Dispose();
    }
}
