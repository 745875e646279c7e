using System.Globalization;
using System.Text;
using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Screens;
using Driftwood.Game.World;
using VexaFramework;
using VexaFramework.ResourceMgr;

namespace Driftwood.Bench.World;

/// <summary>The whole game started headless as the app starts it, over the package built beside the benchmarks.</summary>
/// <remarks>
/// The launch scene and the launcher in the built-in code mode, the in-game module, the HUD and its windows, and
/// "MainScene" after <c>OnInGame</c>: the player's rig with its controller, hook and rope, the shark with its
/// behaviour tree, the stations and the debris field. A raft of a given size is saved before the start, so the
/// game builds it as it builds a saved raft; the debris field is then topped up or thinned to a given count.
/// </remarks>
internal sealed class WorldBenchGame : IDisposable
{
    public const float Dt = 1f / 30f;
    public const float DeckY = -1.95f;

    readonly string dir;

    /// <param name="window">Draw in this window instead of running headless.</param>
    /// <param name="stationsWithin">Put the purifier and the grill on the first two planks of the raft of this many planks laid out the same way (inside this raft), so that they stand on that smaller raft too; 0 for the first two planks of this raft.</param>
    public WorldBenchGame(int planks = 0, int debris = -1, Vexa.Engine.Desktop.DesktopBackend? window = null, int stationsWithin = 0)
    {
        Debug.ConsoleLevel = LogType.Error;
        dir = Directory.CreateTempSubdirectory("dw-bench-world-").FullName;
        var options = new EngineOptions { PersistentDataPath = dir, PackageRoot = PackageRoot(), Headless = window is null };
        Engine = (window is null ? new Engine(options) : new Engine(options, window)).MakeCurrent();
        window?.Attach(Engine);
        if (window is null) Engine.Input.screenSize = new Vector2(1280f, 720f);
        Rand.InitState(7);
        ResetProcessState();
        if (planks > 0) PlayerPrefs.SetString(GameConst.KeyPrefs_Buildings, SavedRaft(planks, stationsWithin > 0 ? Math.Min(stationsWithin, planks) : planks));
        if (Launcher.Start(CodeModeOverride.Builtin) is null) throw new InvalidOperationException("the launcher did not start");
        for (float t = 0f; GameModule_Core.Instance is not { isLoadedGame: true }; t += Dt)
        {
            if (t > 30f) throw new InvalidOperationException("play did not begin within 30 s of game time");
            Engine.Step(Dt);
            // In a window the title menu comes first: play on the saved raft as its "continue" does.
            if (window is not null && VexaFramework.UI.UIManager.Inst.GetWindow(VexaFramework.UI.WinEnum.Win_Lobby) is { IsOpen: true }) GameModule_Core.Instance!.Continue();
        }
        if (debris >= 0) SetDebris(debris);
    }

    public Engine Engine { get; }

    public SceneGameObjectController World => SceneGameObjectController.Instance;

    /// <summary>The bench project's output folder, where the content is built; a benchmark process runs from a folder below it.</summary>
    static string PackageRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "StreamingAssets", "Android", "Local.db"))) return d.FullName;
        throw new InvalidOperationException("no built package above " + AppContext.BaseDirectory + "; build the bench project so the content is built");
    }

    /// <summary>A saved raft of <paramref name="planks"/> planks in a near-square round the origin, a purifier and a grill on the first two planks of the raft of <paramref name="core"/> planks.</summary>
    static string SavedRaft(int planks, int core)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        int side = Side(planks), coreSide = Side(core);
        (int X, int Z) purifier = (-(coreSide / 2), -(coreSide / 2)), grill = (1 - coreSide / 2, -(coreSide / 2));
        for (int i = 0; i < planks; i++)
        {
            (int cx, int cz) = (i % side - side / 2, i / side - side / 2);
            float x = cx * SceneGameObjectController.PlankStep, z = cz * SceneGameObjectController.PlankStep;
            int station = (cx, cz) == purifier ? 601 : (cx, cz) == grill ? 602 : 0;
            if (sb.Length > 0) sb.Append('|');
            sb.Append(inv, $"{i}@{x}@{DeckY}@{z}@0@{(station > 0 ? 1 : 0)}@{BuidingTmp.PlankItemId}");
            if (station > 0) sb.Append(inv, $"|{planks + station - 601}@{x}@{DeckY}@{z}@0@0@{station}");
        }
        return sb.ToString();
    }

    static int Side(int planks) => (int)MathF.Ceiling(MathF.Sqrt(planks));

    /// <summary>Whether a plank at <paramref name="position"/> belongs to the saved raft of <paramref name="planks"/> planks (the same near-square round the origin).</summary>
    public static bool InRaftOf(int planks, Vector3 position)
    {
        int side = Side(planks);
        int col = (int)MathF.Round(position.X / SceneGameObjectController.PlankStep) + side / 2;
        int row = (int)MathF.Round(position.Z / SceneGameObjectController.PlankStep) + side / 2;
        return col >= 0 && col < side && row >= 0 && row * side + col < planks;
    }

    /// <summary>Tops the debris field up to, or thins it down to, <paramref name="count"/> pieces.</summary>
    public void SetDebris(int count)
    {
        while (World.floatObjects.Count < count) World.GenNewFloatObject();
        while (World.floatObjects.Count > count)
        {
            World.floatObjects[^1].Destory();
            World.floatObjects.RemoveAt(World.floatObjects.Count - 1);
        }
    }

    static void ResetProcessState()
    {
        Driftwood.Game.PlaySession.Reset();
        AssetBundle.UnloadAllAssetBundles(true);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        ResetProcessState();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held is no reason to fail a benchmark
        }
    }
}
