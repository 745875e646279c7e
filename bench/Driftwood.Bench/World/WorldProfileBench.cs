/*
 * Runs the game through warm-up frames with the engine's own step, then hands each measured frame
 * to StepTimed, which calls the engine's phases itself with a timer round most of them. Time and
 * Behaviours feed ticks and allocated bytes into static dictionaries keyed by row name, and Run
 * moves the per-frame sums into sample lists after every frame. The report is built from those
 * totals and samples once the last frame is done. Nothing resets the totals, so the tables hold
 * one run per process, and StepTimed has to keep the engine's phase order for the shares to mean
 * anything.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Driftwood.Bench.World;

/// <summary>Where one steady frame of the real game spends its time: the frame's phases and the behaviours' updates by type.</summary>
/// <remarks>
/// Steps the game as <see cref="Engine.Step"/> does, phase by phase, timing each phase and each behaviour's
/// Update, FixedUpdate and LateUpdate (summed per type), after a warm-up long enough for the runtime's code to be
/// optimised. The timing itself adds a few microseconds a frame; read the figures as shares, not as the step's cost.
/// <c>dotnet Driftwood.Bench.dll --world-profile [--planks 200] [--debris 250] [--warm 1800] [--frames 600] [--split-ui] [--split-physics]</c>.
/// </remarks>
public static class WorldProfileBench
{
    static readonly Dictionary<string, double> totals = [];
    /// <summary>
    /// Stopwatch ticks of the current frame only. Run copies them into samples and clears them, so
    /// a name that ran several times in a frame, as the fixed phases can, still yields one sample.
    /// </summary>
    static readonly Dictionary<string, long> frame = [];
    /// <summary>
    /// One entry per frame in which the name ran, so a list can be shorter than the number of
    /// measured frames.
    /// </summary>
    static readonly Dictionary<string, List<long>> samples = [];
    static readonly Dictionary<string, long> allocated = [];
    static bool split, splitPhysics;
    /// <summary>
    /// Kept between frames so that its grown capacity is reused and the collect pass is not charged
    /// for a new list each time.
    /// </summary>
    static readonly List<UIElement> collected = [];

    public static int Run(string[] args)
    {
        int planks = Option(args, "--planks", 200), debris = Option(args, "--debris", 250);
        int warm = Option(args, "--warm", 1800), frames = Option(args, "--frames", 600);
        split = args.Contains("--split-ui");
        splitPhysics = args.Contains("--split-physics");
        using var game = new WorldBenchGame(planks, debris);
        Engine e = game.Engine;
        for (int i = 0; i < warm; i++) e.Step(WorldBenchGame.Dt);
        // The lists are private fields fetched by name, so renaming one there still compiles and
        // fails only here, at run time. The references are taken once, after the warm-up, and
        // reused for all measured frames.
        List<MonoBehaviour> List(string name) => (List<MonoBehaviour>)typeof(LifecycleRunner).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(e.Lifecycle)!;
        var lists = (List("fixedUpdaters"), List("updaters"), List("lateUpdaters"));
        MethodInfo flush = typeof(Engine).GetMethod("FlushDestroys", BindingFlags.NonPublic | BindingFlags.Instance)!;
        long whole = 0;
        for (int f = 0; f < frames; f++)
        {
            long f0 = Stopwatch.GetTimestamp();
            StepTimed(e, lists, flush);
            whole += Stopwatch.GetTimestamp() - f0;
            foreach ((string name, long ticks) in frame)
            {
                if (!samples.TryGetValue(name, out List<long>? list)) samples[name] = list = [];
                list.Add(ticks);
            }
            frame.Clear();
        }
        // Ticks over the whole run to milliseconds per frame: at 1,000,000,000 ticks a second,
        // 1,200,000,000 ticks over 600 frames give 2 ms.
        double PerFrame(double ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"world profile: {planks} planks, {debris} debris, {frames} frames after {warm}; whole step {PerFrame(whole):F3} ms/frame"));
        Console.WriteLine("     mean     median       p99       max  (us a frame)   bytes allocated a frame");
        // Rows overlap: a bracketed "all" row already contains the behaviours and module parts of
        // its phase, so the column does not add up to the whole step.
        foreach ((string name, double ticks) in totals.OrderByDescending(kv => kv.Value).Take(40))
        {
            List<long> s = samples[name];
            s.Sort();
            // Over every frame of the run: a part that does not run in a frame counts as 0 there.
            double At(double q)
            {
                // The missing frames act as zeros sorted before the samples. With 600 frames and
                // 200 samples the median index is 300 - 400 = -100, which reports 0, while p99 is
                // 594 - 400 = 194, the 195th smallest sample.
                int i = (int)(q * frames) - (frames - s.Count);
                return i < 0 ? 0.0 : s[Math.Min(i, s.Count - 1)] * 1e6 / Stopwatch.Frequency;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {PerFrame(ticks) * 1000.0,9:F1}  {At(0.5),9:F1} {At(0.99),9:F1} {s[^1] * 1e6 / Stopwatch.Frequency,9:F1}  {allocated.GetValueOrDefault(name) / frames,8}  {name}"));
        }
        return 0;
    }

    static void Time(string name, Action a)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        // The ticks are taken before Add is entered, so the dictionary work stays out of the
        // measured time.
        a();
        Add(name, Stopwatch.GetTimestamp() - t0);
        allocated[name] = allocated.GetValueOrDefault(name) + GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    static readonly Dictionary<(string, Type), string> names = [];

    // One string per phase and type, so that naming a sample allocates nothing after the first frame.
    static string Name(string phase, Type type)
    {
        if (!names.TryGetValue((phase, type), out string? name)) names[(phase, type)] = name = phase + " " + type.Name;
        return name;
    }

    static void Add(string name, long ticks)
    {
        totals[name] = totals.GetValueOrDefault(name) + ticks;
        frame[name] = frame.GetValueOrDefault(name) + ticks;
    }

    static void Behaviours(string phase, List<MonoBehaviour> active, Action<MonoBehaviour> call)
    {
        long p0 = Stopwatch.GetTimestamp();
        // Read once, so behaviours appended during the pass wait for the next one.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour mb = active[i];
            if (!mb.registered || !mb.started) continue;
            // When Parts returns true it has already done the launcher's work for this phase, and
            // calling the launcher as well would run it twice. On false the launcher is called and
            // timed like any other behaviour.
            if (mb is VexaFramework.VexaLauncher && Parts(phase)) continue;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // A throwing behaviour is logged and the pass goes on; its time, logging included,
            // still counts for its type.
            try { call(mb); }
            catch (Exception ex) { Vexa.Engine.Debug.LogException(ex); }
            long t1 = Stopwatch.GetTimestamp(), b1 = GC.GetAllocatedBytesForCurrentThread();
            string name = Name(phase, mb.GetType());
            Add(name, t1 - t0);
            allocated[name] = allocated.GetValueOrDefault(name) + b1 - b0;
        }
        Add("[" + phase + " all]", Stopwatch.GetTimestamp() - p0);
    }

    // The game module's per-frame work, which the launcher forwards, taken apart (the same calls in the same order).
    static bool Parts(string phase)
    {
        var world = Driftwood.Game.World.SceneGameObjectController.Instance;
        var hud = Driftwood.Game.Screens.Window_First.instance;
        if (phase == "update")
        {
            Time("  module: stations", () => Driftwood.Game.World.InteractionSystem.Instance.Update(Vexa.Engine.Time.deltaTime));
            Time("  module: debris", () => world.debris.Update(Vexa.Engine.Time.deltaTime));
            Time("  module: aim", world.aim.Update);
            Time("  module: placement", world.placement.Update);
            Time("  module: attributes", () => Driftwood.Game.Player.PlayerAttributeController.Instance.Update(Vexa.Engine.Time.deltaTime));
            return true;
        }
        // Without a HUD this falls through to false, so the launcher's own late update runs
        // instead.
        if (phase == "late" && hud is not null)
        {
            Time("  hud: all", () => hud.MyUpdate(Vexa.Engine.Time.deltaTime));
            Time("  hud: prompts", () => hud.prompts?.Refresh());
            Time("  hud: goals", () => hud.goalPanel?.Refresh());
            return true;
        }
        return false;
    }

    static void StepTimed(Engine e, (List<MonoBehaviour> fixedUpdate, List<MonoBehaviour> update, List<MonoBehaviour> late) lists, MethodInfo flush)
    {
        TimeState t = e.TimeState;
        float dt = WorldBenchGame.Dt;
        t.frameCount++;
        t.unscaledDeltaTime = MathF.Min(dt, t.maximumDeltaTime);
        // Real time advances by the full dt, while the unscaled and scaled clocks use the step
        // capped at maximumDeltaTime.
        t.realtimeSinceStartup += dt;
        t.unscaledTime += t.unscaledDeltaTime;
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.time += t.deltaTime;
        e.Backend.PollInput(e.Input);
        Time("starts", e.Lifecycle.RunStarts);
        Time("ui update", e.UI.Update);
        // These repeats come on top of the pass just timed, so the whole-step figure rises with
        // --split-ui.
        if (split)
        {
            // Again, part by part, to see where the pass goes (both are idempotent within a frame without input).
            Time("  ui: layout again", e.UI.RefreshLayout);
            Time("  ui: events again", e.UI.eventSystem.Process);
            List<Canvas> layers = e.UI.SortedLayers();
            Time("  ui: layout groups", () => { foreach (Canvas c in layers) if (c.isRootCanvas) LayoutPass.Run(c.rectTransform); });
            Time("  ui: rectangles", () => { foreach (Canvas c in layers) if (c.isRootCanvas) c.rectTransform.EnsureChildren(); });
            Time("  ui: collect", () => { collected.Clear(); UITraversal.Collect(layers, collected); });
        }
        t.inFixedTimeStep = true;
        float fixedStep = t.fixedDeltaTime * t.timeScale;
        // The first test stops an endless loop when timeScale is 0, and the small tolerance keeps
        // float rounding from putting off a step that is due. With a fixed step of 0.02 s from
        // zero, frames of 1/30 s run 1, 2 and 2 steps, reaching 0.1 s together.
        while (fixedStep > 0f && t.fixedTime + fixedStep <= t.time + 1e-6f)
        {
            t.fixedTime += fixedStep;
            Behaviours("fixed", lists.fixedUpdate, static mb => mb.InvokeFixedUpdate());
            if (splitPhysics) PhysicsParts(e.Physics, fixedStep);
            else Time("physics step", () => e.Physics.Step(fixedStep));
            Time("routines fixed", e.Coroutines.ResumeFixed);
        }
        t.inFixedTimeStep = false;
        Behaviours("update", lists.update, static mb => mb.InvokeUpdate());
        Time("routines", e.Coroutines.ResumeFrame);
        Time("main loop", e.MainLoop.Drain);
        Time("animation", () => e.Animation.Update(t.deltaTime));
        Time("tweens", () => e.Tweens.Update(t.deltaTime, t.unscaledDeltaTime));
        Behaviours("late", lists.late, static mb => mb.InvokeLateUpdate());
        Time("render", () => e.Backend.Render(e));
        Time("routines end", e.Coroutines.ResumeEndOfFrame);
        // Called through reflection because the method is private, so this row includes the cost
        // of the invoke.
        Time("destroys", () => flush.Invoke(e, null));
        e.Input.EndFrame();
    }

    // The physics step part by part, in the order of PhysicsWorld.Step.
    static void PhysicsParts(PhysicsWorld physics, float dt)
    {
        // Not timed on its own: its cost shows only in the whole step.
        physics.BeginStep();
        Time("  physics: bodies", () => physics.StepBodies(dt));
        Time("  physics: contacts", physics.StepContacts);
        Time("  physics: ropes", () => physics.StepRopes(dt));
        Time("  physics: callbacks", physics.DispatchContactEvents);
    }

    /// <summary>
    /// Zero, negative and unreadable values also give the fallback, so "--warm 0" still warms up
    /// for 1800 frames.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }
}
