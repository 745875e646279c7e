namespace Driftwood.Game.Tests;

/// <summary>The base of every fixture of the game tests: a headless engine over a temporary folder of its own,
/// a fresh play before and after (<see cref="PlaySession.Reset"/>, the one reset), the log, and stepping at a fixed delta.</summary>
/// <remarks>
/// The kinds built on it: <c>EngineScope</c> (a bare engine; the world's <c>GameHarness</c> and <c>TreeRig</c>),
/// <c>PlayerScope</c> (the real database and bundles with the Config tuning), <c>GameRun</c> (the whole game started
/// as the app starts it), <c>MenuHarness</c> (the window manager, the settings and the pause menu) and
/// <c>WindowFixture</c> (test windows from a test bundle); a test that needs only an engine derives from this directly.
/// The engine is current from the constructor until <see cref="Dispose"/>; the folder is removed afterwards.
/// </remarks>
public abstract class GameScope : IDisposable
{
    public const float Dt = 1f / 30f;

    /// <summary>The seed the game's random numbers start from in every scope.</summary>
    public const int Seed = 20260101;

    readonly List<(LogType Type, string Message)> log = [];
    readonly bool isEditor;
    readonly string? packageRoot;
    bool shutDown;

    /// <param name="dataDir">The persistent folder; by default a fresh one in <see cref="Root"/> (a caller's folder is left in place).</param>
    /// <param name="packageInRoot">The package folder is <c>Root/app</c> (for tests that write their own package) instead of the built package beside the tests.</param>
    protected GameScope(string? dataDir = null, bool packageInRoot = false, bool isEditor = false, string? packageRoot = null)
    {
        Root = Directory.CreateTempSubdirectory("driftwood-test-").FullName;
        DataDir = dataDir ?? (packageInRoot ? Path.Combine(Root, "data") : Root);
        this.isEditor = isEditor;
        this.packageRoot = packageInRoot ? Path.Combine(Root, "app") : packageRoot;
        Debug.logMessageReceived += Record;
        PlaySession.Reset();
        Engine = NewEngine();
        Rand.InitState(Seed);
    }

    /// <summary>The scope's own temporary folder.</summary>
    public string Root { get; }

    /// <summary>The engine's persistent folder.</summary>
    public string DataDir { get; }

    public Engine Engine { get; private set; }

    public InputState Input => Engine.Input;

    /// <summary>Error and exception lines logged since the scope began.</summary>
    public IEnumerable<string> Errors => log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public IEnumerable<string> Warnings => log.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    /// <summary>Every line logged since the scope began.</summary>
    public IEnumerable<string> Lines => log.Select(l => l.Message);

    public IEnumerable<(LogType Type, string Message)> Log => log;

    /// <summary>Whether an error line holds <paramref name="text"/>.</summary>
    public bool Logged(string text) => Errors.Any(e => e.Contains(text, StringComparison.Ordinal));

    /// <summary>Steps the engine <paramref name="frames"/> frames of <see cref="Dt"/>.</summary>
    public virtual void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of game time pass first.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += Dt)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Quits the engine (the quit notice included) and starts a new one and a new play over the same folder, as a relaunch does.</summary>
    public void Relaunch()
    {
        Shutdown();
        PlaySession.Reset();
        Engine = NewEngine();
        shutDown = false;
    }

    /// <summary>Quits the engine now (a test of what quitting does); <see cref="Dispose"/> then does not quit it again.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        Engine.Shutdown();
    }

    Engine NewEngine() => new Engine(new EngineOptions
    {
        PersistentDataPath = DataDir,
        PackageRoot = packageRoot ?? AppContext.BaseDirectory,
        Headless = true,
        IsEditor = isEditor,
    }).MakeCurrent();

    void Record(string message, string stack, LogType type) => log.Add((type, message));

    public virtual void Dispose()
    {
        Debug.logMessageReceived -= Record;
        Shutdown();
        PlaySession.Reset();
        GC.SuppressFinalize(this);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open is no reason to fail the test
        }
    }
}
