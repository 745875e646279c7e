namespace Vexa.Engine;

/// <summary>One running engine: its clock, scenes, systems and the frame loop.</summary>
/// <remarks>
/// Frame order, decided in <see cref="Step"/>:
/// 1. clock advances (scaled by timeScale, clamped to maximumDeltaTime);
/// 2. the backend polls input devices into <see cref="Input"/> (and the pad's pointer moves);
/// 3. Start for behaviours enabled since the last frame;
/// 4. fixed steps while the fixed clock lags the game clock: FixedUpdate, physics (moves, triggers,
///    collisions and their callbacks), then routines waiting for the fixed step;
/// 5. Update; 6. routines (null, scaled and real-time waits, custom waits, nested routines), then
///    work posted to the main loop (continuations of awaited tasks, web request completions);
/// 7. animators and tweens; 8. LateUpdate; 9. the backend draws;
/// 10. routines waiting for the end of the frame; 11. deferred destroys (OnDisable, then OnDestroy,
///     children before parents); 12. input edges are cleared.
/// Everything runs on the thread that calls <see cref="Step"/>.
/// </remarks>
public sealed class Engine
{
    static Engine? current;
    readonly List<(EngineObject obj, float at)> pendingDestroy = [];

    public Engine(EngineOptions options, IEngineBackend? backend = null)
    {
        Options = options;
        Backend = backend ?? new HeadlessBackend();
        TimeState = new TimeState();
        Lifecycle = new LifecycleRunner();
        Coroutines = new CoroutineScheduler(TimeState);
        Scenes = new SceneRegistry(this);
        Input = new InputState();
        Physics = new PhysicsWorld();
        Tweens = new TweenManager();
        Animation = new AnimationSystem();
        Audio = new AudioManager(Backend.Audio);
        UI = new UISystem(this);
        Application = new ApplicationState(options);
        Scenes.SceneSource = static sceneName => Resources.Load<SceneAsset>("Scenes/" + sceneName);
        Prefs = new Lazy<PrefsStore>(() => prefsOpening?.GetAwaiter().GetResult() ?? PrefsStore.Open(PrefsPath));
    }

    string PrefsPath => Path.Combine(Application.persistentDataPath, "prefs.db");

    // The store being opened on a pool thread (OpenPrefsAhead); its first use takes it from there.
    Task<PrefsStore>? prefsOpening;

    /// <summary>Begins opening the key-value store on a pool thread, for a run that will use it soon (a launch of the game).</summary>
    /// <remarks>
    /// Opening creates or checks the file (a few milliseconds, longer on a first launch); the first use then takes the
    /// opened store, or meets the error opening raised, as it would have opening the store itself.
    /// </remarks>
    public void OpenPrefsAhead()
    {
        if (prefsOpening is null && !Prefs.IsValueCreated) prefsOpening = Task.Run(() => PrefsStore.Open(PrefsPath).WarmedUp());
    }

    /// <summary>The engine the static facades (Time, Input, Physics, ...) forward to.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running; create one and call MakeCurrent().");

    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }
    public IEngineBackend Backend { get; }
    public TimeState TimeState { get; }
    public LifecycleRunner Lifecycle { get; }
    public CoroutineScheduler Coroutines { get; }
    public SceneRegistry Scenes { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public AnimationSystem Animation { get; }
    public AudioManager Audio { get; }
    public UISystem UI { get; }
    public ApplicationState Application { get; }
    internal Lazy<PrefsStore> Prefs { get; }

    /// <summary>Set when something asked the application to quit; the host loop stops after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Where awaited work of game code resumes: drained once a frame after the routines.</summary>
    public MainLoopContext MainLoop { get; } = new();

    /// <summary>Makes this engine the one the static facades use, and its main loop the calling thread's context.</summary>
    public Engine MakeCurrent()
    {
        current = this;
        SynchronizationContext.SetSynchronizationContext(MainLoop);
        return this;
    }

    /// <summary>A headless engine with its persistent folder at <paramref name="dataDir"/>, made current.</summary>
    public static Engine CreateHeadless(string dataDir, string? packageRoot = null) =>
        new Engine(new EngineOptions { PersistentDataPath = dataDir, PackageRoot = packageRoot ?? AppContext.BaseDirectory, Headless = true }).MakeCurrent();

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        if (dt < 0f) throw new ArgumentOutOfRangeException(nameof(dt));
        TimeState t = TimeState;
        t.frameCount++;
        t.unscaledDeltaTime = MathF.Min(dt, t.maximumDeltaTime);
        t.realtimeSinceStartup += dt;
        t.unscaledTime += t.unscaledDeltaTime;
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.time += t.deltaTime;

        Input.frameTime = t.unscaledDeltaTime;
        Backend.PollInput(Input);
        Input.StepPadPointer();
        Lifecycle.RunStarts();
        UI.Update();

        t.inFixedTimeStep = true;
        float fixedStep = t.fixedDeltaTime * t.timeScale;
        while (fixedStep > 0f && t.fixedTime + fixedStep <= t.time + 1e-6f)
        {
            t.fixedTime += fixedStep;
            Lifecycle.RunFixedUpdate();
            Physics.Step(fixedStep);
            Coroutines.ResumeFixed();
        }
        t.inFixedTimeStep = false;

        Lifecycle.RunUpdate();
        Coroutines.ResumeFrame();
        MainLoop.Drain();
        Animation.Update(t.deltaTime);
        Tweens.Update(t.deltaTime, t.unscaledDeltaTime);
        Lifecycle.RunLateUpdate();
        Backend.Render(this);
        Coroutines.ResumeEndOfFrame();
        FlushDestroys();
        Input.EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(dt);
    }

    /// <summary>Tells every active behaviour the application is quitting and closes what the engine holds open.</summary>
    public void Shutdown()
    {
        Lifecycle.RunApplicationQuit();
        Application.RaiseQuitting();
        Coroutines.Clear();
        if (Prefs.IsValueCreated) Prefs.Value.Dispose();
        else if (prefsOpening is not null) CloseUnused(prefsOpening);
        Backend.Dispose();
    }

    // A store opened ahead and never used is closed with the engine (a failed opening has nothing to close).
    static void CloseUnused(Task<PrefsStore> opening)
    {
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // Nothing was opened; nothing asked for the store, so nobody waits for its error.
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        pendingDestroy.Add((obj, TimeState.time + MathF.Max(0f, delay)));
    }

    void FlushDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        float now = TimeState.time;
        var due = new List<EngineObject>();
        for (int i = pendingDestroy.Count - 1; i >= 0; i--)
        {
            if (pendingDestroy[i].at > now + 1e-6f) continue;
            due.Add(pendingDestroy[i].obj);
            pendingDestroy.RemoveAt(i);
        }
        due.Reverse();
        foreach (EngineObject obj in due) DestroyNow(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            default:
                obj.IsDestroyed = true;
                obj.OnDestroyedInternal();
                break;
        }
    }

    void DestroyGameObject(GameObject go)
    {
        foreach (Transform child in go.transform.Children.ToArray()) DestroyGameObject(child.gameObject);
        bool inScene = go.scene is not null;
        foreach (Component c in go.Components.ToArray())
            if (c is MonoBehaviour mb && inScene) Lifecycle.Deactivate(mb);
        foreach (Component c in go.Components.ToArray())
        {
            if (c is MonoBehaviour mb && inScene && mb.awoken) LifecycleRunner.SafeCall(mb, mb.InvokeOnDestroy);
            if (inScene) c.OnSceneLeft();
            c.IsDestroyed = true;
            c.OnDestroyedInternal();
        }
        Transform? parent = go.transform.parent;
        if (parent is not null) parent.RemoveChildRaw(go.transform);
        else go.scene?.RemoveRoot(go);
        go.IsDestroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c is MonoBehaviour mb && c.gameObject.scene is not null)
        {
            Lifecycle.Deactivate(mb);
            if (mb.awoken) LifecycleRunner.SafeCall(mb, mb.InvokeOnDestroy);
        }
        if (c.gameObject.scene is not null) c.OnSceneLeft();
        c.IsDestroyed = true;
        c.OnDestroyedInternal();
        c.gameObject.RemoveComponent(c);
    }
}

/// <summary>Where the engine keeps its files and how it was started.</summary>
public sealed record EngineOptions
{
    /// <summary>Writable folder for prefs, logs and downloads.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>Folder of the executable: built-in resources, the package data folder and fonts sit below it.</summary>
    public string PackageRoot { get; init; } = AppContext.BaseDirectory;

    public bool Headless { get; init; }

    /// <summary>The developer's mode: package files are read in place.</summary>
    public bool IsEditor { get; init; }

    public string Version { get; init; } = "1.0.0";
}
