using System.Diagnostics;
using System.Globalization;
using Corvane.GameCore;
using Driftwood.Bench.World;
using Driftwood.Game.Core;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;
using Vexa.Engine.Desktop;
using Debug = Vexa.Engine.Debug;

namespace Driftwood.Bench.Drawing;

/// <summary>Frame time of the game's own scene in the window: "MainScene" from the real package with the first-person
/// rig, the debris field, the shark and a purifier, a grill and a lantern on the raft, stepped and drawn as play does.</summary>
/// <remarks>
/// Compares the look of the game between builds on the same machine (the scene is the same; what it is drawn
/// from may differ). Frames are timed from the start of the step to the return of the buffer swap; the middle
/// half is kept. Run it under a display: <c>dotnet Driftwood.Bench.dll --scene-bench [--frames 600]</c>.
/// </remarks>
public static class SceneBench
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--frames");
        int frames = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int f) && f > 3 ? f : 600;
        at = Array.IndexOf(args, "--shark-shot");
        string? sharkShot = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        string data = Directory.CreateTempSubdirectory("dw-scenebench-").FullName;
        Debug.ConsoleLevel = LogType.Error;
        var backend = new DesktopBackend(new DesktopOptions { Audio = false, Title = "Driftwood scene bench" });
        backend.SetTargetFrameRate(0);
        var engine = new Engine(new EngineOptions { PersistentDataPath = data, PackageRoot = PackageRoot(), IsEditor = true }, backend).MakeCurrent();
        try
        {
            Rand.InitState(7);
            Driftwood.Game.PlaySession.Reset();
            if (!SqliteLoder.Load(AssetLoadPath.StreamingAsset)) throw new InvalidOperationException("the package's Local.db cannot be opened");
            VexaResources.Load(AssetLoadPath.StreamingAsset, "");
            new GameModule_Core().InitConfigs();
            SceneManager.LoadScene("MainScene");
            engine.Step(1f / 60f);
            GameObject player = GameObject.Find("Player") ?? throw new InvalidOperationException("MainScene has no Player");
            SceneGameObjectController.Instance.InitLocalPlayer(player);
            Transform buildings = GameObject.Find("Buildings")!.transform;
            foreach ((string template, Vector3 place) in new[] { ("purifier", new Vector3(0.2f, -1.95f, 1.6f)), ("grill", new Vector3(1.7f, -1.95f, 1.7f)), ("lantern", new Vector3(-1.2f, -1.95f, 1.8f)) })
                EngineObject.Instantiate(VexaResources.Load<GameObject>("Prefabs/Buildings/" + template)!, buildings).transform.position = place;
            new GameObject("Driver").AddComponent<ModuleDriver>();
            for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
            var times = new List<double>(frames);
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                engine.Step(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            times.Sort();
            double mid = times.Skip(frames / 4).Take(frames / 2).Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scene bench: MainScene, {frames} frames, {engine.Input.screenSize.X}x{engine.Input.screenSize.Y}, {backend.DrawnRenderers} renderers drawn"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {mid,8:F3} ms (middle half), median {times[frames / 2]:F3} ms"));
            if (sharkShot is not null) SharkShot(player, backend, engine, sharkShot);
            return 0;
        }
        finally
        {
            engine.Shutdown();
            SqliteLoder.Close();
            Directory.Delete(data, true);
        }
    }

    /// <summary>Brings the shark in front of the player at its swimming depth and writes a screenshot, to look at it under the surface.</summary>
    static void SharkShot(GameObject player, DesktopBackend backend, Engine engine, string path)
    {
        Transform? shark = GameObject.Find("Npc")?.transform is Transform npc && npc.childCount > 0 ? npc.GetChild(0) : null;
        if (shark is null) return;
        shark.GetComponent<BehaviourTree>()!.enabled = false;
        Transform eye = player.transform;
        eye.rotation = Quaternion.Euler(18f, 0f, 0f);
        shark.position = new Vector3(eye.position.X - 0.6f, eye.position.Y - 2.7f, eye.position.Z + 5.5f);
        shark.rotation = Quaternion.Euler(0f, 100f, 0f);
        for (int i = 0; i < 20; i++) engine.Step(1f / 60f);
        backend.TakeScreenshot(path);
    }

    /// <summary>The world benchmark's frame (<see cref="WorldStepBenchmarks"/> at 250 pieces and 200 planks) timed in one process, for quick side-by-side runs of two builds.</summary>
    public static int RunWorldStep(string[] args)
    {
        int frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], CultureInfo.InvariantCulture, out int f) && f > 3 ? f : 3000;
        using var game = new WorldBenchGame(200, 250);
        for (int i = 0; i < 60; i++) game.Engine.Step(WorldBenchGame.Dt);
        var times = new List<double>();
        for (int round = 0; round < 10; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames / 10; i++) game.Engine.Step(WorldBenchGame.Dt);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / (frames / 10));
        }
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"world step: 250 pieces, 200 planks: {times[0]:F1} us best round, {times[5]:F1} us median round"));
        return 0;
    }

    static string PackageRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StreamingAssets", "Android", "Local.db"))) return d.FullName;
        throw new InvalidOperationException("no built package above " + AppContext.BaseDirectory);
    }
}

/// <summary>The in-game module's per-frame drive for the scene bench: the world controller, then the attributes.</summary>
internal sealed class ModuleDriver : MonoBehaviour
{
    protected override void Update()
    {
        SceneGameObjectController.Instance.Update(Time.deltaTime);
        Driftwood.Game.Player.PlayerAttributeController.Instance.Update(Time.deltaTime);
    }
}
