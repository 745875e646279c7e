using Corvane.GameCore;
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.Player;

/// <summary>A headless engine over a fresh temporary folder with the real database and bundles, and the player's process-wide state reset.</summary>
/// <remarks>The tuning of the Config table is put in place as the in-game module does when play begins.</remarks>
internal sealed class PlayerScope : IDisposable
{
    public const float Dt = 1f / 30f;

    readonly List<string> errors = [];
    readonly List<string> warnings = [];

    public PlayerScope()
    {
        DataDir = Directory.CreateTempSubdirectory("driftwood-player-").FullName;
        Engine = NewEngine(DataDir);
        Debug.logMessageReceived += OnLog;
        EventHandlerr.DomainReset();
        PlayerDataController.ResetInstance();
        PlayerAttributeController.ResetInstance();
        PlayerAnimatorController.ResetInstance();
        // Bundles stay open process-wide; another test's may still be loaded.
        AssetBundle.UnloadAllAssetBundles(true);
        Assert.True(SqliteLoder.Load(AssetLoadPath.StreamingAsset), "the test output holds no Local.db; build the tests through build/Content.targets");
        VexaResources.Load(AssetLoadPath.StreamingAsset, "");
        GameModule_Core.ResetStatics();
        new GameModule_Core().InitConfigs();
        GameConst.Fire1Ratio = 1f;
    }

    public string DataDir { get; }

    public Engine Engine { get; private set; }

    /// <summary>Error and exception lines logged since the scope began.</summary>
    public IReadOnlyList<string> Errors => errors;

    public bool Logged(string text) => errors.Concat(warnings).Any(e => e.Contains(text, StringComparison.Ordinal));

    /// <summary>Warning lines logged since the scope began.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    static Engine NewEngine(string dataDir) => new Engine(new EngineOptions
    {
        PersistentDataPath = dataDir,
        PackageRoot = AppContext.BaseDirectory,
        Headless = true,
        IsEditor = true,
    }).MakeCurrent();

    /// <summary>Quits the engine (the quit notice included) and starts a new one over the same folder, as a relaunch does.</summary>
    public void Relaunch()
    {
        Engine.Shutdown();
        Engine = NewEngine(DataDir);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-3f));

    public static Item ItemRow(int id) => DataManager<Item>.ToSearchOne("id = {0}", id);

    public static ItemTmp Stack(int id, int count) => new(ItemRow(id), count);

    public static ItemTmp Stack(int id) => new(ItemRow(id));

    /// <summary>Counts the raises of <paramref name="eventName"/> (no argument) from now on.</summary>
    public static Func<int> Count(string eventName)
    {
        int n = 0;
        EventHandlerr.RegisterEvent(eventName, () => n++);
        return () => n;
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
        else if (type is LogType.Warning) warnings.Add(message);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        PlayerAttributeController.ResetInstance();
        SqliteLoder.Close();
        Engine.Shutdown();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open is no reason to fail the test
        }
    }
}
