/*
 * Checks when and in what order the engine calls behaviours, invokes and coroutines. Small
 * components write each call to a static log or a counter, and the tests step the headless engine
 * by fixed deltas and compare. Logs are shared by the instances of a component and outlive a test,
 * so they are cleared before each stretch that is compared. Time here is the sum of the stepped
 * deltas, which makes the waits exact to within a few frames.
 */
using System.Collections;
using Vexa.Engine;

namespace Vexa.Engine.Tests.Core;

public sealed class LifecycleOrderTests : HeadlessEngineTest
{
    sealed class Recorder : MonoBehaviour
    {
        public static readonly List<string> Log = [];
        public string tagName = "";
        protected override void Awake() => Log.Add(tagName + ":Awake");
        protected override void OnEnable() => Log.Add(tagName + ":OnEnable");
        protected override void Start() => Log.Add(tagName + ":Start");
        protected override void Update() => Log.Add(tagName + ":Update");
        protected override void OnDisable() => Log.Add(tagName + ":OnDisable");
        protected override void OnDestroy() => Log.Add(tagName + ":OnDestroy");
    }

    [Fact]
    public void Instantiated_tree_awakes_parent_first_and_starts_next_frame()
    {
        Recorder.Log.Clear();
        var template = new GameObject("T");
        template.AddComponent<Recorder>().tagName = "t";
        // Setting up the template logs calls of its own, which are dropped here and again after
        // the child is attached.
        Recorder.Log.Clear();
        template.SetActive(false);
        var child = new GameObject("C");
        child.AddComponent<Recorder>().tagName = "c";
        child.transform.SetParent(template.transform, false);
        Recorder.Log.Clear();

        // The copy of an inactive template is inactive too, so nothing runs until it is activated.
        // Then the parent gets both Awake and OnEnable before the child gets either.
        GameObject copy = EngineObject.Instantiate(template);
        Assert.Empty(Recorder.Log);
        copy.SetActive(true);
        Assert.Equal(["t:Awake", "t:OnEnable", "c:Awake", "c:OnEnable"], Recorder.Log);

        Recorder.Log.Clear();
        engine.Step(0.016f);
        // Every Start of the frame comes before the first Update, and not Start and Update object
        // by object.
        Assert.Equal(["t:Start", "c:Start", "t:Update", "c:Update"], Recorder.Log);

        Recorder.Log.Clear();
        // Destroy only marks the object: it still has its Update in the next step and is torn down
        // at the end of it, child before parent.
        EngineObject.Destroy(copy);
        Assert.Empty(Recorder.Log);
        engine.Step(0.016f);
        Assert.Equal(["t:Update", "c:Update", "c:OnDisable", "c:OnDestroy", "t:OnDisable", "t:OnDestroy"], Recorder.Log.Where(l => !l.StartsWith("t:Start")).ToList());
        Assert.False(copy);
    }

    sealed class Counter : MonoBehaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Disabling_and_enabling_within_a_frame_keeps_one_update_per_frame()
    {
        var c = new GameObject("C").AddComponent<Counter>();
        engine.Step(0.016f);
        c.enabled = false;
        c.enabled = true;
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        engine.Step(0.016f);
        engine.Step(0.016f);
        // One update for each of the three steps. Had the toggling registered the component twice,
        // the last two steps would count double and give 5.
        Assert.Equal(3, c.updates);
    }

    abstract class Ticking : MonoBehaviour
    {
        public static readonly List<string> Log = [];
        public string tagName = "";
        protected override void FixedUpdate() => Log.Add(tagName + ":Fixed");
        protected override void Update() => Log.Add(tagName + ":Update");
    }

    /// <summary>
    /// Overrides nothing itself, so its calls arrive only if the engine also looks for overrides in
    /// base classes.
    /// </summary>
    sealed class InheritsTicks : Ticking { }

    sealed class LateOnly : MonoBehaviour
    {
        protected override void LateUpdate() => Ticking.Log.Add("late:Late");
    }

    /// <summary>
    /// The new Update hides the inherited one without overriding it. The engine's call has to reach
    /// the version in Ticking, so "hidden" must not appear in the log.
    /// </summary>
    sealed class NewUpdate : Ticking
    {
        protected override void LateUpdate() => Log.Add(tagName + ":Late");
        public new void Update() => Log.Add(tagName + ":hidden");
    }

    [Fact]
    public void Per_frame_calls_reach_overrides_made_in_a_base_class_and_only_them_in_enabling_order()
    {
        Ticking.Log.Clear();
        var go = new GameObject("G");
        go.AddComponent<NewUpdate>().tagName = "n";
        go.AddComponent<LateOnly>();
        go.AddComponent<InheritsTicks>().tagName = "i";
        // A step of exactly one fixed delta runs FixedUpdate once. The calls then go phase by
        // phase, and within a phase in the order the components were added.
        engine.Step(engine.TimeState.fixedDeltaTime);
        Assert.Equal(["n:Fixed", "i:Fixed", "n:Update", "i:Update", "n:Late", "late:Late"], Ticking.Log);
    }

    sealed class Invoker : MonoBehaviour
    {
        public int calls;
        public void Ping() => calls++;
    }

    [Fact]
    public void Cancel_invoke_stops_pending_invokes_but_not_other_routines()
    {
        var w = new GameObject("I").AddComponent<Waiter>();
        var inv = w.gameObject.AddComponent<Invoker>();
        inv.Invoke("Ping", 0.1f);
        inv.Invoke("Ping", 0.2f);
        // At 0.15 s the first invoke is due and the second, at 0.2 s, is still pending for
        // CancelInvoke to remove.
        engine.Step(0.15f);
        Assert.Equal(1, inv.calls);
        w.StartCoroutine(w.Real());
        inv.CancelInvoke();
        // Runs 1.6 s, enough for the cancelled invoke to have fired and for the other component's
        // one-second wait to end.
        engine.Run(80, 0.02f);
        Assert.Equal(1, inv.calls);
        Assert.True(w.realAt > 0);
    }

    sealed class Waiter : MonoBehaviour
    {
        public float scaledAt = -1, realAt = -1;
        public IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaledAt = Time.realtimeSinceStartup; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); realAt = Time.realtimeSinceStartup; }
    }

    [Fact]
    public void Scaled_wait_follows_time_scale_and_real_time_wait_does_not()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Time.timeScale = 0.5f;
        w.StartCoroutine(w.Scaled());
        w.StartCoroutine(w.Real());
        // Three seconds of frames at half speed make 1.5 scaled seconds. The real-time wait ends
        // near 1 s and the scaled one near 1 / 0.5 = 2 s; the upper bounds leave about two frames
        // of slack.
        engine.Run(150, 0.02f);
        Assert.InRange(w.realAt, 0.99f, 1.05f);
        Assert.InRange(w.scaledAt, 1.99f, 2.05f);
    }
}
