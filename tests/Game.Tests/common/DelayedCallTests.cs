/*
 * Checks when HelperFunctions.Invoke and InvokeRepeating run an action, and what ends a pending
 * call. Start supplies a headless host and a component that owns the calls; a test schedules an
 * action that counts or notes the game time, steps frames, and compares. The returned handle
 * serves to stop a call and to see whether it still runs. Calls follow game time and depend on
 * their component's object being active.
 */
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>
/// Has no behaviour of its own: the helpers need a component to run a call on, and its object can
/// be deactivated or destroyed to end that call.
/// </summary>
public sealed class CallHost : Component;

public class DelayedCallTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The host is handed over undisposed, so the calling test must dispose it, which each does
    /// with a using declaration.
    /// </summary>
    private static (HeadlessHost Host, CallHost Caller) Start()
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        var caller = new SceneObject("caller").AddComponent<CallHost>();
        return (host, caller);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zero_delay_runs_in_a_later_frame_not_at_once(bool cached)
    {
        var (host, caller) = Start();
        using var _ = host;
        var calls = 0;

        HelperFunctions.Invoke(caller, () => calls++, 0f, cached);
        Assert.Equal(0, calls);

        host.Step();
        Assert.Equal(1, calls);
        host.Step(10);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_action_runs_once_when_the_delay_has_passed_in_game_time(bool cached)
    {
        var (host, caller) = Start();
        using var _ = host;
        var calledAt = new List<float>();

        var handle = HelperFunctions.Invoke(caller, () => calledAt.Add(Time.GameTime), 2f, cached);
        host.StepSeconds(5f, Frame);

        var at = Assert.Single(calledAt);
        // The call falls in the first frame at or after 2 s, so it may be up to one frame late;
        // 1e-4 allows for rounding in the summed frame times.
        Assert.InRange(at, 2f - 1e-4f, 2f + Frame + 1e-4f);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Game_time_stopped_holds_the_call_back()
    {
        var (host, caller) = Start();
        using var _ = host;
        var calls = 0;
        HelperFunctions.Invoke(caller, () => calls++, 0.5f);

        Time.TimeScale = 0f;
        host.StepSeconds(2f, Frame);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        // The two stopped seconds must count for nothing, so the whole 0.5 s delay is still to run
        // and 0.6 s covers it.
        host.StepSeconds(0.6f, Frame);
        Assert.Equal(1, calls);
    }

    public static TheoryData<string> HostEndings => ["deactivated", "destroyed", "stopped"];

    [Theory]
    [MemberData(nameof(HostEndings))]
    public void A_call_whose_host_ends_or_is_stopped_before_the_delay_never_runs(string ending)
    {
        var (host, caller) = Start();
        using var _ = host;
        var calls = 0;
        var handle = HelperFunctions.Invoke(caller, () => calls++, 1f);

        host.StepSeconds(0.5f, Frame);
        switch (ending)
        {
            case "deactivated": caller.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(caller.SceneObject); break;
            default: caller.StopRoutine(handle); break;
        }
        host.StepSeconds(1f, Frame);
        // By now 1.5 s have passed, more than the delay of 1 s. Waking the host and stepping on
        // shows that the call is neither resumed nor started afresh.
        if (ending == "deactivated") caller.SceneObject.SetActive(true);
        host.StepSeconds(2f, Frame);

        Assert.Equal(0, calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_host_that_is_not_active_starts_nothing()
    {
        var (host, caller) = Start();
        using var _ = host;
        caller.SceneObject.SetActive(false);
        var calls = 0;

        var handle = HelperFunctions.Invoke(caller, () => calls++, 0f);
        caller.SceneObject.SetActive(true);
        host.StepSeconds(1f, Frame);

        Assert.False(handle.IsRunning);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Repeating_calls_come_after_the_first_delay_then_at_the_rate_until_stopped(bool cached)
    {
        var (host, caller) = Start();
        using var _ = host;
        var calledAt = new List<float>();

        var handle = HelperFunctions.InvokeRepeating(caller, () => calledAt.Add(Time.GameTime), 1f, 2f, cached);
        host.StepSeconds(5.5f, Frame);

        Assert.Equal(3, calledAt.Count);
        // The first call comes after 1 s and the rest 2 s apart; the next would be due at 7 s,
        // beyond the 5.5 s stepped.
        float[] expected = [1f, 3f, 5f];
        for (var i = 0; i < expected.Length; i++)
            // Each wait starts in the frame of the call before, so a repeat may lag by up to a frame per call.
            Assert.InRange(calledAt[i], expected[i] - 1e-4f, expected[i] + (i + 1) * Frame + 1e-4f);

        caller.StopRoutine(handle);
        host.StepSeconds(5f, Frame);
        Assert.Equal(3, calledAt.Count);
    }

    [Fact]
    public void Repeating_calls_end_with_their_host_being_deactivated()
    {
        var (host, caller) = Start();
        using var _ = host;
        var calls = 0;
        var handle = HelperFunctions.InvokeRepeating(caller, () => calls++, 0.1f, 0.1f);

        host.StepSeconds(0.55f, Frame);
        var before = calls;
        caller.SceneObject.SetActive(false);
        // No frame runs between the two switches, so the deactivation itself has to end the calls.
        caller.SceneObject.SetActive(true);
        host.StepSeconds(1f, Frame);

        // Five calls are due by 0.5 s, but each wait can add up to a frame of lag. Five such lags
        // put the fifth at about 0.583 s, past the 0.55 s stepped, so four are accepted too.
        Assert.InRange(before, 4, 5);
        Assert.Equal(before, calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_zero_repeat_rate_calls_once_per_frame()
    {
        var (host, caller) = Start();
        using var _ = host;
        var calls = 0;
        HelperFunctions.InvokeRepeating(caller, () => calls++, 0f, 0f);

        host.Step(10);

        Assert.Equal(10, calls);
    }
}
