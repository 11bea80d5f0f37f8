/*
 * Checks when routines and delayed calls run, what they wait for and what ends them. Each case
 * starts them on a Host component in a fresh HeadlessEngine, steps a number of 0.1 s frames and
 * reads the shared log to see which parts ran and in which order. WaitThenLog is the usual
 * routine: it yields one wait and then adds an entry, so an empty log means the wait has not
 * ended.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    // 0.1 s frames make the waits easy to count.
    private readonly HeadlessEngine engine = new(frameDelta: 0.1);
    private readonly Host host;
    private readonly List<string> log = [];

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// host object is created.
    /// </summary>
    public RoutineTests() => host = new SceneObject("Host").AddComponent<Host>();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_first_part_runs_inside_the_start_call_and_a_null_wait_resumes_next_frame()
    {
        host.StartRoutine(Steps());
        // No frame has run yet, so "a" can only come from the StartRoutine call itself.
        Assert.Equal(["a"], log);
        engine.Step();
        Assert.Equal(["a", "b"], log);
        engine.Step();
        Assert.Equal(["a", "b", "c"], log);

        IEnumerator Steps()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return null;
            log.Add("c");
        }
    }

    /// <summary>
    /// The wait is 0.45 s: three frames give 0.3 s and are too few, five give 0.5 s and are enough.
    /// At time scale 0 scaled time stands still, so even 50 frames do not end it.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, false)]
    [InlineData(1f, 5, true)]
    [InlineData(0f, 50, false)]
    public void Scaled_waits_follow_the_time_scale(float timeScale, int frames, bool expectDone)
    {
        Time.TimeScale = timeScale;
        var routine = host.StartRoutine(WaitThenLog(new WaitForSeconds(0.45f)));
        engine.Step(frames);
        Assert.Equal(expectDone, log.Count == 1);
        Assert.Equal(!expectDone, routine.IsRunning);
    }

    [Fact]
    public void Real_time_waits_run_even_at_time_scale_zero()
    {
        Time.TimeScale = 0f;
        host.StartRoutine(WaitThenLog(new WaitForSecondsRealtime(0.25f)));
        // Two frames make 0.2 s, short of 0.25; the third makes 0.3 s and ends the wait although
        // the time scale is zero.
        engine.Step(2);
        Assert.Empty(log);
        engine.Step(1);
        Assert.Single(log);
    }

    [Fact]
    public void Condition_waits_resume_in_the_first_frame_the_condition_holds()
    {
        // The lambda captures this variable, so changing it later changes what the waiting routine
        // sees in the next frame.
        var open = false;
        host.StartRoutine(WaitThenLog(new WaitUntil(() => open)));
        engine.Step(3);
        Assert.Empty(log);
        open = true;
        engine.Step();
        Assert.Single(log);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_after_it_ends()
    {
        // The inner wait ends in the third frame, at 0.3 s. Five frames leave room for the outer
        // routine, whose entry must come second.
        var inner = host.StartRoutine(WaitThenLog(new WaitForSeconds(0.25f), "inner"));
        host.StartRoutine(WaitThenLog(inner, "outer"));
        engine.Step(5);
        Assert.Equal(["inner", "outer"], log);
    }

    [Fact]
    public void Nested_iterators_run_in_place()
    {
        host.StartRoutine(Outer());
        engine.Step(3);
        Assert.Equal(["outer start", "inner", "outer end"], log);

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding the iterator itself, without StartRoutine, must run Inner to its end before
            // Outer goes on.
            yield return Inner();
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner");
        }
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        // A null wait would resume in the next frame, so the three frames below would expose a
        // stop that did not hold.
        var routine = host.StartRoutine(WaitThenLog(null));
        routine.Stop();
        engine.Step(3);
        Assert.Empty(log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Deactivation_stops_routines_and_reactivation_does_not_resume_them()
    {
        var routine = host.StartRoutine(WaitThenLog(new WaitForSeconds(0.15f)));
        // No frame passes between the two calls, so the stop has to happen in the deactivation
        // itself and not in a later update.
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        engine.Step(5);
        Assert.Empty(log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Destruction_stops_routines_and_delayed_calls()
    {
        host.StartRoutine(WaitThenLog(new WaitForSeconds(0.15f)));
        host.Invoke(() => log.Add("invoked"), 0.15f);
        EngineObject.Destroy(host.SceneObject);
        // Five frames last 0.5 s, well past both 0.15 s delays, so anything that survived the
        // destruction would have logged.
        engine.Step(5);
        Assert.Empty(log);
        Assert.Equal(0, engine.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void A_fault_inside_a_routine_is_logged_and_ends_only_that_routine()
    {
        var healthy = host.StartRoutine(WaitThenLog(new WaitForSeconds(0.15f)));
        var faulty = host.StartRoutine(Faulty());
        // The faulty routine throws in the first frame, while the healthy one is still waiting for
        // its 0.15 s. The healthy one must then finish normally, which the single log entry
        // proves.
        engine.Step(3);
        Assert.False(faulty.IsRunning);
        Assert.False(healthy.IsRunning);
        Assert.Single(log);
        Assert.Contains("Routine of Host on 'Host' failed", Assert.Single(engine.Errors));

        static IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, false)]
    [InlineData(0f, false, false)]
    public void Delayed_calls_run_once_on_scaled_time_unless_cancelled(float timeScale, bool cancel, bool expectRun)
    {
        Time.TimeScale = timeScale;
        var call = host.Invoke(() => log.Add("invoked"), 0.25f);
        if (cancel)
        {
            call.Cancel();
        }

        engine.Step(10);
        Assert.Equal(expectRun ? 1 : 0, log.Count);
        // Only the row with time scale 0 leaves the call pending: after it has run or been
        // cancelled it no longer is.
        Assert.Equal(!expectRun && !cancel, call.IsPending);
    }

    /// <summary>
    /// A null wait resumes in the next frame; another routine may also be passed as the wait.
    /// </summary>
    private IEnumerator WaitThenLog(object? wait, string entry = "done")
    {
        yield return wait;
        log.Add(entry);
    }

    private sealed class Host : Component
    {
    }
}
