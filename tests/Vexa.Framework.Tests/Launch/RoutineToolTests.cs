/*
 * Drives the static RoutineTool frame by frame and checks when queued actions, routines and timed
 * waits run. The constructor adds the component that does the work; calls only queue requests, and
 * stepping the engine carries them out. The fixture resets the static queues around each test.
 */
using System.Collections;

namespace VexaFramework.Tests.Launch;

public sealed class RoutineToolTests : EngineFixture
{
    const float Dt = 1 / 60f;

    public RoutineToolTests() => AddRunner();

    [Fact]
    public void Deferred_tasks_run_one_per_frame_and_immediate_tasks_all_in_one_frame()
    {
        var ran = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // A copy per pass, because the lambdas would otherwise share i and all read its final
            // value.
            int n = i;
            RoutineTool.ExecAction(() => ran.Add("d" + n), () => ran.Add("cb" + n));
        }
        engine.Step(Dt);
        Assert.Equal(["d0", "cb0"], ran);

        for (int i = 0; i < 5; i++)
        {
            int n = i;
            RoutineTool.ExecActionImmediately(() => ran.Add("i" + n));
        }
        engine.Step(Dt);
        Assert.Equal(["d0", "cb0", "i0", "i1", "i2", "i3", "i4"], ran);

        // Four deferred tasks are left and one runs per frame, so four frames finish them.
        engine.Run(4, Dt);
        Assert.Equal(["d0", "cb0", "i0", "i1", "i2", "i3", "i4", "d1", "cb1", "d2", "cb2", "d3", "cb3", "d4", "cb4"], ran);
    }

    [Fact]
    public void A_routine_starts_on_the_next_tick_and_stops_by_its_id()
    {
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        int id = RoutineTool.StartRoutine(Count());
        Assert.Equal(0, steps);
        engine.Run(3, Dt);
        int before = steps;
        // Three frames may give two steps, since starting can use up a tick.
        Assert.True(before >= 2);

        RoutineTool.StopRoutine(id);
        engine.Run(3, Dt);
        // One further step is allowed, as the stop is itself queued until a tick.
        Assert.InRange(steps, before, before + 1);
    }

    [Fact]
    public void Stopping_an_id_that_never_ran_logs_it_on_the_next_tick()
    {
        RoutineTool.StopRoutine(4242);
        Assert.Empty(Errors);

        engine.Step(Dt);

        Assert.Equal(["此id协程不存在,无法停止:4242"], Errors);
    }

    [Fact]
    public void Stopping_everything_logs_and_ends_every_routine()
    {
        bool ended = true;
        IEnumerator Forever()
        {
            // Turns false when the body first runs, proving the routine had started; the coroutine
            // count proves it stopped.
            ended = false;
            while (true) yield return null;
        }
        RoutineTool.StartRoutine(Forever());
        engine.Step(Dt);

        RoutineTool.StopAllRoutines();
        engine.Step(Dt);

        Assert.False(ended);
        Assert.Contains("停止所有携程", Messages);
        Assert.Equal(0, engine.Coroutines.Count);
    }

    [Fact]
    public void A_wait_for_real_seconds_ignores_the_time_scale()
    {
        bool ran = false;
        Time.timeScale = 0.1f;
        RoutineTool.WaitingForExec(5f, () => ran = true);

        // 290 frames are about 4.83 s and 310 about 5.17 s, either side of the 5 s wait. Scaled by
        // 0.1, even 310 frames would be about 0.52 s.
        engine.Run(290, Dt);
        Assert.False(ran);
        engine.Run(20, Dt);
        Assert.True(ran);
        Time.timeScale = 1f;
    }
}
