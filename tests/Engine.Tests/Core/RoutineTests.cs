/*
 * Checks routines, delayed calls by name and real-time delays by stepping a headless host's frame
 * loop by hand. Make builds a host with one scene object that carries a Host component. A test
 * starts routines or delayed calls on that component, moves time on with Step or StepSeconds, and
 * then compares flags, lists or frame numbers that the routine bodies filled in. Whatever has to
 * happen before the first frame is therefore asserted between the start call and the first step.
 */
using System.Collections;
using PocketArcade.Engine;

namespace Engine.Tests.Core;

public sealed class Host : Component
{
    /// <summary>
    /// Mark and Named are reached through their names as strings, so this list is how a test sees
    /// that such a call took place, and how often.
    /// </summary>
    public readonly List<string> Marks = [];
    public void Mark() => Marks.Add($"called@{Runtime.Clock.FrameCount}");

    public IEnumerator Named()
    {
        Marks.Add("named-start");
        yield return null;
        Marks.Add("named-next");
    }
}

public class RoutineTests
{
    /// <summary>
    /// Load has to run its callback before it returns, because h is assigned in there and handed
    /// back straight after. The caller takes over the host and disposes it.
    /// </summary>
    private static (HeadlessHost, Host) Make()
    {
        var host = new HeadlessHost();
        Host h = null!;
        host.Load(_ => h = new SceneObject("host").AddComponent<Host>());
        return (host, h);
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so done fires only once the wait
    /// has been yielded and the routine has been resumed.
    /// </summary>
    private static IEnumerator WaitThen(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// With the time scale at 0, one stepped second finishes the 0.5 s real wait and adds nothing
    /// to the game wait. Back at scale 1, a further 0.6 s is enough for the game wait to end.
    /// </summary>
    [Fact]
    public void Game_second_waits_stop_at_time_scale_zero_and_real_second_waits_do_not()
    {
        var (host, h) = Make();
        // Here the underscore is an ordinary local, not a discard, so the host is disposed when
        // the test method ends, even after a failed assertion.
        using var _ = host;
        bool game = false, real = false;
        h.StartRoutine(WaitThen(new WaitSeconds(0.5f), () => game = true));
        h.StartRoutine(WaitThen(new WaitRealSeconds(0.5f), () => real = true));
        host.Runtime.Clock.TimeScale = 0;
        host.StepSeconds(1f);
        Assert.False(game);
        Assert.True(real);
        host.Runtime.Clock.TimeScale = 1;
        host.StepSeconds(0.6f);
        Assert.True(game);
    }

    /// <summary>
    /// The condition turns true on its third call. Starting the routine must not call it at all,
    /// and of the five frames stepped the last two must not call it again, which leaves exactly
    /// three frame numbers.
    /// </summary>
    [Fact]
    public void Wait_until_is_first_tested_on_the_next_frame()
    {
        var (host, h) = Make();
        using var _ = host;
        var tests = new List<int>();
        h.StartRoutine(WaitThen(new WaitUntil(() => { tests.Add(host.Runtime.Clock.FrameCount); return tests.Count == 3; }), () => { }));
        Assert.Empty(tests);
        var startFrame = host.Runtime.Clock.FrameCount;
        host.Step(5);
        Assert.Equal([startFrame + 1, startFrame + 2, startFrame + 3], tests);
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated_and_its_finally_runs()
    {
        var (host, h) = Make();
        using var _ = host;
        var ticks = 0;
        var cleaned = false;
        IEnumerator Forever()
        {
            // A suspended iterator runs its finally block when it is disposed, so cleaned turning
            // true shows that deactivation disposes the routine instead of merely forgetting it.
            try { while (true) { ticks++; yield return null; } }
            finally { cleaned = true; }
        }
        var r = h.StartRoutine(Forever());
        host.Step(3);
        h.SceneObject.SetActive(false);
        // Read after deactivation and before reactivation: if switching the object back on revived
        // the routine, ticks would pass this value during the next three frames.
        var seen = ticks;
        h.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(seen, ticks);
        Assert.True(cleaned);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_keeps_its_locals_for_the_rest_of_that_step()
    {
        var (host, h) = Make();
        using var _ = host;
        string? seen = null;
        var cleaned = false;
        var resumed = false;
        IEnumerator SelfDestruct()
        {
            var note = "still here";
            try
            {
                yield return null;
                // The body is still running when it destroys its own object, and it carries on to
                // the next yield. The local must stay readable until then; after that yield the
                // routine is not resumed, so finally runs and resumed stays false.
                SceneObject.Destroy(h.SceneObject);
                seen = note;
                yield return null;
                resumed = true;
            }
            finally { cleaned = true; }
        }
        h.StartRoutine(SelfDestruct());
        host.Step(3);
        Assert.Equal("still here", seen);
        Assert.True(cleaned);
        Assert.False(resumed);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    /// <summary>
    /// Three routines run the same endless body, so a stop that hit the wrong one would show. Only
    /// b is given a name, and c has to outlive both single stops before StopAllRoutines ends it and
    /// the running count falls to 0.
    /// </summary>
    [Fact]
    public void Stop_by_handle_by_name_and_all()
    {
        var (host, h) = Make();
        using var _ = host;
        IEnumerator Loop() { while (true) yield return null; }
        var a = h.StartRoutine(Loop());
        var b = h.StartRoutine(Loop(), "b");
        var c = h.StartRoutine(Loop());
        h.StopRoutine(a);
        Assert.False(a.IsRunning);
        h.StopRoutine("b");
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        h.StopAllRoutines();
        Assert.False(c.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    /// <summary>
    /// The first mark is there before any frame is stepped, so starting by name runs the body up to
    /// its first yield inside the call. One step then resumes it.
    /// </summary>
    [Fact]
    public void Start_by_method_name_runs_at_once_to_the_first_wait()
    {
        var (host, h) = Make();
        using var _ = host;
        h.StartRoutine(nameof(Host.Named));
        Assert.Equal(["named-start"], h.Marks);
        host.Step();
        Assert.Equal(["named-start", "named-next"], h.Marks);
    }

    [Fact]
    public void Nested_routines_and_handles_are_awaited()
    {
        var (host, h) = Make();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return new WaitSeconds(0.1f); order.Add("inner-done"); }
        // Waits for Inner in two ways: first by yielding the iterator itself, then by yielding the
        // handle of a routine started separately. Together they need about 0.2 s of the 0.5 s
        // stepped, and Outer must not go on before inner-done either time.
        IEnumerator Outer() { yield return Inner(); order.Add("outer"); var r = h.StartRoutine(Inner()); yield return r; order.Add("outer-done"); }
        h.StartRoutine(Outer());
        host.StepSeconds(0.5f);
        Assert.Equal(["inner", "inner-done", "outer", "inner", "inner-done", "outer-done"], order);
    }

    /// <summary>
    /// The 0.001 s frame is too short for a physics step, so it ends the end-of-frame wait alone,
    /// at frame + 1. The 0.02 s frame brings a fixed step, and the second routine sees InFixedStep
    /// true because it resumes inside that step.
    /// </summary>
    [Fact]
    public void End_of_frame_and_physics_step_waits_resume_at_their_moments()
    {
        var (host, h) = Make();
        using var _ = host;
        var seen = new List<string>();
        IEnumerator EndOfFrame() { yield return WaitEndOfFrame.Instance; seen.Add($"eof@{host.Runtime.Clock.FrameCount}"); }
        IEnumerator Physics() { yield return WaitPhysicsStep.Instance; seen.Add($"fixed={host.Runtime.Clock.InFixedStep}"); }
        h.StartRoutine(EndOfFrame());
        h.StartRoutine(Physics());
        var frame = host.Runtime.Clock.FrameCount;
        host.Step(1, 0.001f); // no fixed step in this frame
        host.Step(1, 0.02f);
        Assert.Equal([$"eof@{frame + 1}", "fixed=True"], seen);
    }

    /// <summary>
    /// The routine with number id waits id + 1 times on the same object: number 0 is done after 1
    /// s, number 1 after 2 s and number 2 after 3 s. A countdown stored in the shared wait would
    /// mix these up.
    /// </summary>
    [Fact]
    public void One_cached_wait_serves_many_routines_at_once()
    {
        var (host, h) = Make();
        using var _ = host;
        var wait = new WaitSeconds(1f);
        var done = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy the routines
            // would read the value i holds later.
            var id = i;
            IEnumerator R() { for (var k = 0; k <= id; k++) yield return wait; done.Add(id); }
            h.StartRoutine(R());
        }
        host.StepSeconds(1.05f);
        Assert.Equal([0], done);
        host.StepSeconds(2f);
        Assert.Equal([0, 1, 2], done);
    }

    /// <summary>
    /// The call is due at 0.5 s: nothing has run at 0.45 s, and it has run once by 0.55 s. The
    /// second call is still pending when its object is destroyed, so the count stays at one.
    /// </summary>
    [Fact]
    public void Delayed_call_by_name_runs_after_game_time_and_is_dropped_when_destroyed()
    {
        var (host, h) = Make();
        using var _ = host;
        h.Invoke(nameof(Host.Mark), 0.5f);
        Assert.True(h.IsInvoking(nameof(Host.Mark)));
        host.StepSeconds(0.45f);
        Assert.Empty(h.Marks);
        host.StepSeconds(0.1f);
        Assert.Single(h.Marks);

        h.Invoke(nameof(Host.Mark), 0.5f);
        SceneObject.Destroy(h.SceneObject);
        host.StepSeconds(1f);
        Assert.Single(h.Marks);
    }

    /// <summary>
    /// The first call comes after 1 s and the next ones 2 s apart. Without the cancel, the last 3
    /// s, from 5.05 to 8.05, would contain a call at 7 s.
    /// </summary>
    [Fact]
    public void Repeating_delayed_calls_and_cancel()
    {
        var (host, h) = Make();
        using var _ = host;
        h.InvokeRepeating(nameof(Host.Mark), 1f, 2f);
        host.StepSeconds(5.05f, 0.05f);
        Assert.Equal(3, h.Marks.Count); // 1, 3, 5
        h.CancelInvoke(nameof(Host.Mark));
        host.StepSeconds(3f, 0.05f);
        Assert.Equal(3, h.Marks.Count);
    }

    [Fact]
    public void Unknown_method_names_are_logged_not_thrown()
    {
        var (host, h) = Make();
        using var _ = host;
        using var log = Log.Capture();
        h.Invoke("NoSuchMethod", 0);
        // An unknown name still gives back a handle that can be asked for its state; it is simply
        // not running.
        var r = h.StartRoutine("NoSuchRoutine");
        Assert.False(r.IsRunning);
        Assert.True(log.Contains("NoSuchMethod"));
        Assert.True(log.Contains("NoSuchRoutine"));
    }

    [Fact]
    public async Task Real_time_delay_continues_on_the_frame_loop_thread()
    {
        var (host, h) = Make();
        using var _ = host;
        var thread = Environment.CurrentManagedThreadId;
        int? continuedOn = null;
        int? frameSeen = null;
        async Task Wait()
        {
            await host.Runtime.DelayRealTime(0.5f);
            continuedOn = Environment.CurrentManagedThreadId;
            frameSeen = host.Runtime.Clock.FrameCount;
        }
        // An async method runs synchronously up to its first unfinished await, so the delay is
        // already pending before the first frame is stepped.
        var task = Wait();
        host.Runtime.Clock.TimeScale = 0; // a real-time delay ignores the time scale
        host.StepSeconds(0.4f);
        Assert.Null(continuedOn);
        host.StepSeconds(0.2f);
        Assert.Equal(thread, continuedOn);
        Assert.NotNull(frameSeen);
        // Passes on an exception thrown inside Wait, which would otherwise stay in the task.
        await task;
    }
}
