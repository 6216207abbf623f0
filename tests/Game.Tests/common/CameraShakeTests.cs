/*
 * Checks CameraShake frame by frame on a headless host: a request waits half a second of game
 * time, jolts the object for the asked duration, then puts it back where it stood at the request.
 * Start builds the shaken object and Record notes its position after each frame, so a test can
 * find the first and last displaced ones. Requests go through the static Shake, which reaches the
 * instance created last.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.common;

public class CameraShakeTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Three different values, none zero, so a return to the origin cannot pass for a return to
    /// rest.
    /// </summary>
    private static readonly Vector3 Rest = new(1f, 2f, 3f);

    /// <summary>
    /// The object is placed at Rest before the component is added, and one step runs before any
    /// request. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, CameraShake Shake) Start()
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        var shaken = new SceneObject("shaken");
        shaken.Transform.LocalPosition = Rest;
        var shake = shaken.AddComponent<CameraShake>();
        host.Step();
        return (host, shake);
    }

    /// <summary>The local positions of the shaken object after each of <paramref name="frames"/> frames.</summary>
    private static List<Vector3> Record(HeadlessHost host, CameraShake shake, int frames, float dt = Frame)
    {
        var seen = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            host.Step(1, dt);
            seen.Add(shake.Transform.LocalPosition);
        }
        return seen;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_shake_of_no_duration_waits_half_a_second_then_puts_the_object_at_rest(float duration)
    {
        var (host, shake) = Start();
        using var _ = host;
        CameraShake.Shake(duration, 1f);
        host.StepSeconds(0.3f);
        // Moved by something else during the wait: the end of the shake still puts it back.
        shake.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        // Now 0.4 s in, still inside the wait, so the foreign position stands; the next 0.2 s pass
        // the half second and bring back Rest.
        host.StepSeconds(0.1f);
        Assert.Equal(new Vector3(9f, 9f, 9f), shake.Transform.LocalPosition);
        host.StepSeconds(0.2f);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_jolts_inside_the_amount_for_its_duration_after_the_wait_and_then_rests()
    {
        var (host, shake) = Start();
        using var _ = host;
        CameraShake.Shake(0.5f, 2f);
        // 90 frames are 1.5 s: the wait, the jolts and about half a second of rest after them.
        var seen = Record(host, shake, 90);

        var firstJolt = seen.FindIndex(p => p != Rest);
        // 0.5 s of game time at 60 frames a second: the jolts begin in the 30th or 31st frame.
        Assert.InRange(firstJolt, 29, 31);
        // Both ends count, hence the + 1: 0.5 s at 60 frames a second is 30 jolted frames, with
        // one allowed either way.
        var lastJolt = seen.FindLastIndex(p => p != Rest);
        Assert.InRange(lastJolt - firstJolt + 1, 29, 31);
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, Rest) <= 2f + 1e-4f));
        Assert.Contains(seen.Skip(firstJolt), p => p.Z != Rest.Z);
        Assert.Equal(Rest, seen[^1]);
    }

    [Fact]
    public void Of_two_shakes_asked_for_a_fifth_of_a_second_apart_the_first_never_jolts()
    {
        var (host, shake) = Start();
        using var _ = host;
        CameraShake.Shake(1f, 1f);
        host.StepSeconds(0.2f);
        CameraShake.Shake(0.3f, 1f);
        // Recording starts at the second request. The first would have jolted after 0.3 s more,
        // near index 17, and would still be jolting when these 60 frames end.
        var seen = Record(host, shake, 60);

        var firstJolt = seen.FindIndex(p => p != Rest);
        // Half a second after the second request, not after the first.
        Assert.InRange(firstJolt, 29, 31);
        Assert.Equal(Rest, seen[^1]);
    }

    [Fact]
    public void A_shake_asked_for_while_displaced_rests_where_the_object_was_displaced()
    {
        var (host, shake) = Start();
        using var _ = host;
        CameraShake.Shake(2f, 1f);
        host.StepSeconds(0.8f);
        var displaced = shake.Transform.LocalPosition;
        Assert.NotEqual(Rest, displaced);

        // This request takes the displaced place as its rest. The 0.4 s after it lie within its
        // wait, so an unmoved object there shows that the first shake, with time left to run, has
        // stopped.
        CameraShake.Shake(0.2f, 1f);
        host.StepSeconds(0.4f);
        Assert.Equal(displaced, shake.Transform.LocalPosition);
        host.StepSeconds(1f);
        Assert.Equal(displaced, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Time_scale_zero_holds_the_wait_but_not_the_jolting_which_runs_on_real_time()
    {
        var (host, shake) = Start();
        using var _ = host;
        host.Runtime.Clock.TimeScale = 0f;
        CameraShake.Shake(0.5f, 1f);
        Assert.All(Record(host, shake, 120), p => Assert.Equal(Rest, p));

        host.Runtime.Clock.TimeScale = 1f;
        host.StepSeconds(0.55f);
        Assert.NotEqual(Rest, shake.Transform.LocalPosition);
        host.Runtime.Clock.TimeScale = 0f;
        // Only about 0.05 s of the jolting has passed, so the first frame is still displaced; 40
        // frames of real time outlast the remainder.
        var seen = Record(host, shake, 40);
        Assert.Equal(Rest, seen[^1]);
        Assert.NotEqual(Rest, seen[0]);
    }

    [Fact]
    public void The_last_shake_created_is_the_one_shaken_and_none_left_is_no_error()
    {
        var (host, first) = Start();
        using var _ = host;
        var second = new SceneObject("second").AddComponent<CameraShake>();
        Assert.Same(second, CameraShake.instance);
        CameraShake.Shake(0.5f, 1f);
        var firstSeen = new List<Vector3>();
        var secondSeen = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            firstSeen.Add(first.Transform.LocalPosition);
            secondSeen.Add(second.Transform.LocalPosition);
        }
        // The first object stays at Rest, while the second was never placed and so is compared
        // with the origin.
        Assert.All(firstSeen, p => Assert.Equal(Rest, p));
        Assert.Contains(secondSeen, p => p != Vector3.Zero);

        SceneObject.Destroy(second.SceneObject);
        host.Step();
        // The instance does not fall back to the first shake, though that one still exists, so the
        // next request moves nothing.
        Assert.Null(CameraShake.instance);
        CameraShake.Shake(0.5f, 1f);
        host.Step(40);
        Assert.Equal(Rest, first.Transform.LocalPosition);
    }
}
