using System.Diagnostics;
using System.Globalization;
using Vexa.Engine.Desktop;
using Debug = Vexa.Engine.Debug;

namespace Driftwood.Bench.Drawing;

/// <summary>Frame time of the desktop backend drawing N lit renderers, against a bare raylib loop (<see cref="BareDrawLoop"/>) drawing the same meshes with the same shader in the same window, one draw call per object.</summary>
/// <remarks>
/// By default every renderer shares one mesh and one material, the case the backend draws batched; <c>--mixed</c>
/// lays out boxes, spheres and cylinders in four colours instead. Both loops draw without waiting for a frame
/// rate; each frame is timed from the start of its work to the return of the buffer swap, in alternating rounds.
/// The ratio is given per round (median, lowest, highest) besides the overall one. Run it under a display
/// (xvfb-run works): <c>dotnet Driftwood.Bench.dll --draw-bench [--count 5000] [--frames 300] [--mixed] [--window 1280x720] [--screenshot PATH]</c>
/// (the screenshot is the backend's last frame).
/// </remarks>
public static class DrawBench
{
    sealed record Placement(string mesh, Vector3 position, Quaternion rotation, Vector3 size, Color color);

    public static int Run(string[] args)
    {
        int count = Option(args, "--count", 5000), frames = Option(args, "--frames", 300), warmup = 60;
        bool mixed = args.Contains("--mixed");
        string data = Directory.CreateTempSubdirectory("dw-drawbench-").FullName;
        Debug.ConsoleLevel = LogType.Error;
        (int w, int h) = WindowSize(args);
        var backend = new DesktopBackend(new DesktopOptions { Audio = false, Title = "Driftwood draw bench", Width = w, Height = h });
        backend.SetTargetFrameRate(0);
        var engine = new Engine(new EngineOptions { PersistentDataPath = data }, backend).MakeCurrent();
        try
        {
            List<Placement> placements = Layout(count, mixed);
            Camera camera = BuildScene(placements);
            engine.Step(0f);
            using var bare = new BareDrawLoop(engine, camera);
            (double engineMs, double bareMs, List<double> rounds) = Measure(() => engine.Step(1f / 60f), bare.DrawFrame, warmup, frames);
            int drawn = backend.DrawnRenderers, calls = backend.MeshDrawCalls;
            int shot = Array.IndexOf(args, "--screenshot");
            if (shot >= 0 && shot + 1 < args.Length) backend.TakeScreenshot(args[shot + 1]);
            rounds.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw bench: {count} lit renderers ({(mixed ? "three meshes, four colours" : "one mesh, one material")}), {frames} frames, {engine.Input.screenSize.X}x{engine.Input.screenSize.Y}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  engine backend   {engineMs,8:F3} ms/frame  ({drawn} drawn in {calls} draw calls)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib loop {bareMs,8:F3} ms/frame  ({bare.Count} draw calls)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ratio            {engineMs / bareMs,8:F3}  per round: median {rounds[rounds.Count / 2]:F3}, lowest {rounds[0]:F3}, highest {rounds[^1]:F3} over {rounds.Count} rounds (goal <= 0.5 batched)"));
            return 0;
        }
        finally
        {
            engine.Shutdown();
            Directory.Delete(data, true);
        }
    }

    /// <summary><c>--window WxH</c>: the window's size (1280x720 by default); a small one takes most pixel work out of both loops.</summary>
    static (int, int) WindowSize(string[] args)
    {
        int i = Array.IndexOf(args, "--window");
        if (i < 0) return (1280, 720);
        string[] p = i + 1 < args.Length ? args[i + 1].Split('x') : [];
        if (p.Length == 2 && int.TryParse(p[0], CultureInfo.InvariantCulture, out int w) && int.TryParse(p[1], CultureInfo.InvariantCulture, out int h) && w > 0 && h > 0)
            return (w, h);
        throw new ArgumentException("--window takes a size such as 320x180");
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    /// <summary>A field of boxes, spheres and cylinders laid out in rows, all in front of the camera.</summary>
    static List<Placement> Layout(int count, bool mixed)
    {
        string[] meshes = mixed ? ["box", "sphere", "cylinder"] : ["box"];
        Color[] colours = mixed ? [new(0.74f, 0.53f, 0.32f), new(0.33f, 0.62f, 0.26f), new(0.40f, 0.70f, 0.92f), new(0.93f, 0.36f, 0.25f)] : [new(0.74f, 0.53f, 0.32f)];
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

    /// <summary>Mean frame times of the two loops, run in alternating rounds so that a busy moment of the machine hits both alike, and the ratio of each round.</summary>
    /// <remarks>Of each loop's frames the middle half is kept: robust against the odd scheduling hiccup.</remarks>
    static (double a, double b, List<double> rounds) Measure(Action a, Action b, int warmup, int frames)
    {
        const int roundCount = 10;
        var rounds = new List<double>(roundCount);
        for (int i = 0; i < warmup; i++) { a(); b(); }
        var ta = new List<double>(frames);
        var tb = new List<double>(frames);
        int perRound = Math.Max(1, frames / roundCount);
        while (ta.Count < frames)
        {
            var ra = new List<double>(perRound);
            var rb = new List<double>(perRound);
            for (int i = 0; i < perRound; i++) ra.Add(Time(a));
            for (int i = 0; i < perRound; i++) rb.Add(Time(b));
            rounds.Add(MiddleMean([.. ra]) / MiddleMean([.. rb]));
            ta.AddRange(ra);
            tb.AddRange(rb);
        }
        return (MiddleMean(ta), MiddleMean(tb), rounds);
    }

    static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double MiddleMean(List<double> times)
    {
        times.Sort();
        return times.Skip(times.Count / 4).Take(Math.Max(1, times.Count / 2)).Average();
    }
}
