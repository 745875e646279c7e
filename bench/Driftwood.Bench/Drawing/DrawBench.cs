using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vexa.Engine.Desktop;
using Camera = Vexa.Engine.Camera;
using Color = Vexa.Engine.Color;
using Debug = Vexa.Engine.Debug;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Driftwood.Bench.Drawing;

/// <summary>Frame time of the desktop backend drawing N lit renderers, against a bare raylib loop drawing the same meshes with the same shader in the same window.</summary>
/// <remarks>
/// Both loops draw without waiting for a frame rate; each frame is timed from the start of its work
/// to the return of the buffer swap. Run it under a display (xvfb-run works):
/// <c>dotnet Driftwood.Bench.dll --draw-bench [--count 1000] [--frames 300]</c>.
/// </remarks>
public static unsafe class DrawBench
{
    sealed record Placement(string mesh, Vector3 position, Quaternion rotation, Vector3 size, Color color);

    public static int Run(string[] args)
    {
        int count = Option(args, "--count", 1000), frames = Option(args, "--frames", 300), warmup = 60;
        string data = Directory.CreateTempSubdirectory("dw-drawbench-").FullName;
        Debug.ConsoleLevel = LogType.Error;
        var backend = new DesktopBackend(new DesktopOptions { Audio = false, Title = "Driftwood draw bench" });
        backend.SetTargetFrameRate(0);
        var engine = new Engine(new EngineOptions { PersistentDataPath = data }, backend).MakeCurrent();
        try
        {
            List<Placement> placements = Layout(count);
            Camera camera = BuildScene(placements);
            engine.Step(0f);
            double engineMs = Measure(() => engine.Step(1f / 60f), warmup, frames);
            int drawn = backend.DrawnRenderers;
            double bareMs = MeasureBare(engine.Rendering, camera, placements, warmup, frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw bench: {count} lit renderers, {frames} frames, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine backend   {engineMs,8:F3} ms/frame  ({drawn} drawn)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib loop {bareMs,8:F3} ms/frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio            {engineMs / bareMs,8:F3}  (goal <= 1.25)"));
            return 0;
        }
        finally
        {
            engine.Shutdown();
            Directory.Delete(data, true);
        }
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    /// <summary>A field of boxes, spheres and cylinders laid out in rows, all in front of the camera.</summary>
    static List<Placement> Layout(int count)
    {
        string[] meshes = ["box", "sphere", "cylinder"];
        Color[] colours = [new(0.74f, 0.53f, 0.32f), new(0.33f, 0.62f, 0.26f), new(0.40f, 0.70f, 0.92f), new(0.93f, 0.36f, 0.25f)];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var list = new List<Placement>(count);
        for (int i = 0; i < count; i++)
        {
            int x = i % side, z = i / side;
            list.Add(new Placement(meshes[i % meshes.Length],
                new Vector3((x - side / 2f) * 1.4f, 0f, z * 1.4f),
                Quaternion.Euler(0f, i * 37f % 360f, 0f),
                new Vector3(0.8f, 0.8f, 0.8f),
                colours[i % colours.Length]));
        }
        return list;
    }

    static Camera BuildScene(List<Placement> placements)
    {
        var cam = new GameObject("MainCamera", typeof(Camera)) { tag = "MainCamera" };
        float depth = placements.Max(p => p.position.Z);
        cam.transform.position = new Vector3(0f, depth * 0.55f, -depth * 0.35f);
        cam.transform.LookAt(new Vector3(0f, 0f, depth * 0.5f));
        Camera camera = cam.GetComponent<Camera>()!;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.8f, 0.89f, 0.93f);
        new GameObject("Sun", typeof(Light)).transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        foreach (Placement p in placements)
        {
            var go = new GameObject("thing", typeof(MeshRenderer));
            go.transform.SetPositionAndRotation(p.position, p.rotation);
            MeshRenderer r = go.GetComponent<MeshRenderer>()!;
            r.mesh = p.mesh;
            r.size = p.size;
            r.color = p.color;
        }
        return camera;
    }

    static double Measure(Action frame, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) frame();
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // The middle half: robust against the odd scheduling hiccup.
        return times.Skip(frames / 4).Take(frames / 2).Average();
    }

    /// <summary>What a hand-written raylib program does for the same picture: fixed transforms, one material, one draw call per object.</summary>
    static double MeasureBare(RenderWorld world, Camera camera, List<Placement> placements, int warmup, int frames)
    {
        using var shader = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        using var meshes = new GpuMeshCache();
        RlMaterial material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var gpu = new RlMesh[placements.Count];
        var transforms = new Matrix4x4[placements.Count];
        var colours = new Raylib_cs.Color[placements.Count];
        for (int i = 0; i < placements.Count; i++)
        {
            Placement p = placements[i];
            meshes.TryGet(world.GetMesh(p.mesh)!, out gpu[i]);
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateFromQuaternion(p.rotation) * Matrix4x4.CreateTranslation(p.position));
            colours[i] = p.color.ToRaylib();
        }
        Light sun = world.Sun!;
        Matrix4x4 view = Matrix4x4.Transpose(camera.worldToCameraMatrix);
        float aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
        Matrix4x4 projection = Matrix4x4.Transpose(Camera.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane));
        Raylib_cs.Color clear = camera.backgroundColor.ToRaylib();
        RenderSettingsState s = world.Settings;

        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            shader.Set("sunDir", sun.direction);
            shader.Set("sunColor", sun.color * sun.intensity);
            shader.Set("ambient", s.ambientLight);
            shader.Set("camPos", camera.transform.position);
            shader.Set("fogColor", s.fogColor);
            shader.Set("fogParams", new Vector4((float)s.fogMode, s.fogStartDistance, s.fogEndDistance, s.fogDensity));
            for (int i = 0; i < gpu.Length; i++)
            {
                material.Maps[0].Color = colours[i];
                Raylib.DrawMesh(gpu[i], material, transforms[i]);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
            Raylib.EndDrawing();
        }

        double ms = Measure(Frame, warmup, frames);
        Raylib.MemFree(material.Maps);
        return ms;
    }
}
