/*
 * Checks the scene tree and the frame loop that drives it: parenting, lookup by name, messages,
 * deferred destruction, copying, coroutines, the clock and awaited work. Each test builds a few
 * game objects in a headless engine and steps it where the outcome depends on a frame. Destruction
 * and resumed routines take effect inside Step, so what is asserted before a step differs from
 * what holds after it.
 */
using System.Collections;

namespace Vexa.Engine.Tests.Core;

public sealed class SceneGraphTests : HeadlessEngineTest
{
    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_place_when_moved_with_world_position_stays()
    {
        var parent = new GameObject("Raft");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        var child = new GameObject("Plank");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 2);

        // The parent's quarter turn about y carries local z onto world x, so the offset of 2 along
        // z lands at 10 + 2 = 12 on x.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), parent.transform.InverseTransformPoint(child.transform.position)) < 1e-4f);

        var other = new GameObject("Other");
        // True keeps the world place by working out a new local one, where the false used above
        // keeps the local values and lets the world place change.
        child.transform.SetParent(other.transform, true);

        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.transform.position) < 1e-4f);
        Assert.Same(other.transform, child.transform.root);
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void Objects_are_found_by_name_or_path_and_an_inactive_one_is_not()
    {
        var root = new GameObject("UIRoot");
        var center = new GameObject("Center");
        center.transform.SetParent(root.transform, false);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(center.transform, false);
        hidden.SetActive(false);

        Assert.Same(center, GameObject.Find("UIRoot/Center"));
        Assert.Same(root, GameObject.Find("UIRoot"));
        // The global search passes over inactive objects, while a search from a transform, as in
        // the next assertion, does find them.
        Assert.Null(GameObject.Find("UIRoot/Center/Hidden"));
        Assert.Same(hidden.transform, root.transform.Find("Center/Hidden"));
    }

    sealed class Receiver : MonoBehaviour
    {
        public readonly List<string> got = [];
        public void OnHello() => got.Add("hello");
        public void OnValue(int v) => got.Add("value " + v);
    }

    [Fact]
    public void Send_message_calls_the_named_method_with_or_without_its_value()
    {
        var go = new GameObject("Bridge");
        Receiver r = go.AddComponent<Receiver>();

        go.SendMessage("OnHello");
        go.SendMessage("OnValue", 7);
        // A name that no component answers to is ignored and does not throw.
        go.SendMessage("NoSuchMethod");

        Assert.Equal(["hello", "value 7"], r.got);
    }

    [Fact]
    public void Destroying_waits_for_the_end_of_the_frame_and_components_come_off_with_their_object()
    {
        var go = new GameObject("Debris");
        var child = new GameObject("Model");
        child.transform.SetParent(go.transform, false);
        Receiver r = child.AddComponent<Receiver>();

        EngineObject.Destroy(go);
        // An engine object converts to true while it is alive. The mark set by Destroy does not
        // change that until the step ends; afterwards the object, its child and the child's
        // component all convert to false.
        Assert.True(go);
        engine.Step(0.02f);

        Assert.False(go);
        Assert.False(child);
        Assert.False(r);
        Assert.Null(GameObject.Find("Debris"));
    }

    [Fact]
    public void A_copy_has_its_own_tree_with_references_pointing_inside_it()
    {
        var template = new GameObject("Hook");
        var tip = new GameObject("Tip");
        tip.transform.SetParent(template.transform, false);
        Holder h = template.AddComponent<Holder>();
        h.target = tip.transform;

        GameObject copy = EngineObject.Instantiate(template);

        Holder copied = copy.GetComponent<Holder>()!;
        // A reference to something inside the copied tree is redirected to its counterpart in the
        // copy; otherwise moving the copy's target would move the template's tip.
        Assert.Same(copy.transform.Find("Tip"), copied.target);
        Assert.NotSame(tip.transform, copied.target);
        Assert.Equal("Hook(Clone)", copy.name);
    }

    sealed class Holder : MonoBehaviour
    {
        public Transform? target;
    }

    sealed class Walker : MonoBehaviour
    {
        public readonly List<int> frames = [];

        /// <summary>
        /// Notes the frame number at the start, after a one-frame pause and after a timed wait, so
        /// the list's length also tells how far the routine got.
        /// </summary>
        public IEnumerator Walk()
        {
            frames.Add(Time.frameCount);
            yield return null;
            frames.Add(Time.frameCount);
            yield return new WaitForSeconds(0.1f);
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void A_routine_resumes_on_the_next_frame_and_after_its_wait_and_stops_with_its_object()
    {
        Walker w = new GameObject("W").AddComponent<Walker>();
        w.StartCoroutine(w.Walk());
        // Read after StartCoroutine, and still equal to the first entry, because the routine runs
        // up to its first yield inside that call.
        int start = Time.frameCount;

        for (int i = 0; i < 10; i++) engine.Step(0.02f);

        Assert.Equal(start, w.frames[0]);
        Assert.Equal(start + 1, w.frames[1]);
        // The wait begins at start + 1 and needs 0.1 / 0.02 = 5 frames, which gives start + 6;
        // rounding in the summed time may cost one more.
        Assert.InRange(w.frames[2], start + 6, start + 7);

        Walker stopped = new GameObject("S").AddComponent<Walker>();
        stopped.StartCoroutine(stopped.Walk());
        EngineObject.Destroy(stopped.gameObject);
        for (int i = 0; i < 10; i++) engine.Step(0.02f);
        // The object goes at the end of the frame, so its routine still has that frame's step, and no more.
        Assert.Equal(2, stopped.frames.Count);
    }

    [Fact]
    public void The_clock_steps_by_the_frame_delta_scaled_and_capped()
    {
        Time.timeScale = 0.5f;
        engine.Step(0.1f);
        // The delta is scaled, 0.1 × 0.5 = 0.05, while the unscaled one keeps the full 0.1.
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);

        Time.timeScale = 1f;
        engine.Step(2f);
        // A two-second frame is cut to a third of a second for deltaTime, but real time takes it
        // whole: 0.1 + 2 = 2.1. A negative step is refused.
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(2.1f, Time.realtimeSinceStartup, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Step(-1f));
    }

    [Fact]
    public void Awaited_work_resumes_on_the_frame_loop()
    {
        // The continuation after Task.Yield has to be queued to this engine's loop; left to the
        // thread pool, it could resume on another thread and outside a frame.
        engine.MakeCurrent();
        int loopThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        int resumedFrame = -1;
        async Task Work()
        {
            await Task.Yield();
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.frameCount;
        }

        Task work = Work();
        // Work has run only as far as its await, and the rest waits for the next step, which also
        // completes the task.
        Assert.Null(resumedOn);
        engine.Step(0.02f);

        Assert.Equal(loopThread, resumedOn);
        Assert.Equal(Time.frameCount, resumedFrame);
        Assert.True(work.IsCompletedSuccessfully);
    }
}
