/*
 * Tests tweens made from code: delay, easing, loops, callbacks, killing, clocks and allocations.
 * Each test gets a headless host and, where needed, an object from Make, starts tweens on a
 * transform, a canvas group or a captured local, and steps frames of a sixtieth of a second.
 * Because times are whole numbers of frames, start and end can be pinned to one frame and many end
 * values compared exactly. TweenInUpdate covers the one case that needs a tween born in the middle
 * of a frame.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Tweens;

/// <summary>Creates a tween in its update, to check the clock of tweens made during a frame.</summary>
public sealed class TweenInUpdate : Component
{
    /// <summary>
    /// May be assigned after the component is added, since Update does nothing while it is null.
    /// </summary>
    public Func<Transform, Tween>? Make;
    public Tween? Made;

    protected internal override void Update()
    {
        // Once Made is set the component stays idle; without that check each frame would start
        // another tween on the same transform.
        if (Make is null || Made is not null) return;
        Made = Make(Transform);
    }
}

public class TweenTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// No frame is stepped here, so the frame counts in the tests begin at zero. The caller owns
    /// the host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Object) Make()
    {
        var host = new HeadlessHost();
        SceneObject o = null!;
        host.Load(_ => o = new SceneObject("moved"));
        return (host, o);
    }

    [Fact]
    public void A_delayed_tween_waits_untouched_then_starts_before_its_first_value_and_lands_on_its_end_at_its_duration()
    {
        var (host, o) = Make();
        using var _ = host;
        var start = new Vector3(1, 2, 0);
        var end = new Vector3(5, -3, 0);
        o.Transform.LocalPosition = start;
        Vector3? seenAtStart = null;
        var completions = 0;
        // The delay is 15 frames and the duration 30, so the end falls on frame 45, which the
        // steps below approach as 14 + 1 + 29 + 1.
        var tween = Tween.LocalMove(o.Transform, end, 0.5f).SetDelay(0.25f)
            .OnStart(() => seenAtStart = o.Transform.LocalPosition)
            .OnComplete(() => completions++);

        host.Step(14, Dt); // 0.233 s: still in the delay
        Assert.Equal(start, o.Transform.LocalPosition);
        Assert.Null(seenAtStart);
        Assert.False(tween.HasStarted);

        host.Step(1, Dt); // 0.25 s: the delay is over
        // The callback saw the untouched position, so it ran before the tween wrote its first
        // value.
        Assert.Equal(start, seenAtStart);
        Assert.True(tween.HasStarted);

        host.Step(29, Dt); // 0.733 s: not yet at the end
        Assert.NotEqual(end, o.Transform.LocalPosition);
        Assert.Equal(0, completions);

        host.Step(1, Dt); // 0.75 s = delay + duration
        Assert.Equal(end, o.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Ten further frames show that completion is reported only once.
        host.Step(10, Dt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_a_curve_can_stand_in_for_it()
    {
        var (host, o) = Make();
        using var _ = host;
        var plain = 0f;
        var curved = 0f;
        var linear = 0f;
        Tween.To(() => plain, v => plain = v, 10f, 1f);
        Tween.To(() => linear, v => linear = v, 10f, 1f).SetEase(Ease.Linear);
        // A curve over 0..2 that stays at 0 for its first half: sampled over its own time range.
        var late = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0), new Keyframe(2, 1));
        Tween.To(() => curved, v => curved = v, 10f, 1f).SetEase(late);

        host.Step(30, Dt);
        // OutQuad at the midpoint is 0.75, so the plain tween stands at 7.5 while the linear one
        // is at 5.
        Assert.Equal(10f * Easing.Evaluate(Ease.OutQuad, 0.5f), plain, 3);
        Assert.Equal(5f, linear, 3);
        // Half of the tween maps to time 1 on the curve, where its value is still 0. Sampled at
        // time 0.5 and 1 instead, the curve would never leave 0 and the final 10 could not be
        // reached.
        Assert.Equal(0f, curved, 3);
        host.Step(30, Dt);
        Assert.Equal(10f, plain);
        Assert.Equal(10f, curved);
    }

    [Fact]
    public void A_counter_from_0_to_10_over_half_a_second_reports_rising_whole_numbers_and_ends_at_10()
    {
        var (host, _) = Make();
        using var __ = host;
        var seen = new List<int>();
        // Every reported number goes straight into the list, so the list shows when the callback
        // ran as well as the values.
        var counter = Tween.Counter(0, 10, 0.5f, seen.Add);
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(10, counter.Value);
        Assert.Equal(10, seen[^1]);
        Assert.InRange(seen[0], 0, 1);
        // Thirty frames pass over at most eleven whole numbers, so having no repeats means that
        // the callback runs when the number changes and not on each frame.
        Assert.Equal(seen.Distinct().Count(), seen.Count);
        Assert.True(seen.SequenceEqual(seen.Order()));
        Assert.False(counter.IsActive);
    }

    public static TheoryData<string> Punches => ["position", "scale", "rotation"];

    [Theory]
    [MemberData(nameof(Punches))]
    public void A_punch_swings_away_and_ends_exactly_where_it_began(string kind)
    {
        var (host, o) = Make();
        using var _ = host;
        var t = o.Transform;
        // Uneven start values make rounding visible: if the punch ended by subtracting its last
        // offset, the exact comparisons below could fail.
        t.LocalPosition = new Vector3(0.3f, -1.7f, 0);
        t.LocalScale = new Vector3(1.3f, 0.9f, 1);
        t.LocalRotation = EulerMath.FromEuler(new Vector3(0, 0, 33));
        var (p0, s0, r0) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        Tween punch = kind switch
        {
            "position" => Tween.PunchPosition(t, new Vector3(0.5f, 0.2f, 0), 0.4f, 8, 0.7f),
            "scale" => Tween.PunchScale(t, new Vector3(0.2f, 0.2f, 0), 0.4f, 8, 0.7f),
            _ => Tween.PunchRotation(t, new Vector3(0, 0, 10), 0.4f, 8, 0.7f),
        };
        var moved = 0f;
        // Thirty frames are 0.5 s, a little longer than the 0.4 s punch.
        for (var i = 0; i < 30; i++)
        {
            host.Step(1, Dt);
            // The angle between two rotations is 2 · acos(|dot|). The absolute value treats q and
            // −q as the same rotation, and the clamp keeps a dot rounded just above 1 from turning
            // acos into NaN.
            var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(t.LocalRotation, r0)), 0f, 1f)) * 180f / MathF.PI;
            // Only one of the three parts moves for each kind. Dividing degrees by 100 brings them
            // near the scale of the others, so that 10° counts as 0.1.
            moved = MathF.Max(moved, (t.LocalPosition - p0).Length() + (t.LocalScale - s0).Length() + turned / 100f);
        }
        // Without this check a punch that did nothing would pass the comparisons below.
        Assert.True(moved > 0.01f, $"the punch never moved ({moved})");
        Assert.False(punch.IsActive);
        Assert.Equal(p0, t.LocalPosition);
        Assert.Equal(s0, t.LocalScale);
        Assert.Equal(r0, t.LocalRotation);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(90f, 1f)]
    public void A_punch_elasticity_is_clamped_and_zero_never_swings_back_past_the_start(float given, float used)
    {
        var (host, o) = Make();
        using var _ = host;
        var punch = Tween.PunchPosition(o.Transform, new Vector3(1, 0, 0), 0.5f, 4, given);
        Assert.Equal(used, punch.Elasticity);
        var lowest = 0f;
        // One frame more than the 0.5 s punch lasts, so the whole swing is seen.
        for (var i = 0; i < 31; i++)
        {
            host.Step(1, Dt);
            lowest = MathF.Min(lowest, o.Transform.LocalPosition.X);
        }
        // lowest begins at 0, so an exact 0 means that no frame put the object behind its start.
        if (used == 0f) Assert.Equal(0f, lowest);
        else Assert.True(lowest < -0.1f, $"full elasticity should swing back past the start ({lowest})");
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped_without_its_completion()
    {
        var (host, o) = Make();
        using var _ = host;
        var updates = 0;
        var completions = 0;
        var tween = Tween.Scale(o.Transform, 3f, 0.5f).OnUpdate(() => updates++).OnComplete(() => completions++);
        host.Step(10, Dt);
        // Remembered so that even a single update after the destruction would show.
        var updatesBefore = updates;
        Assert.True(updatesBefore > 0);

        SceneObject.Destroy(o);
        // A full second outlasts the 0.5 s tween, so a completion would have had time to fire.
        host.StepSeconds(1f, Dt);
        Assert.Equal(0, completions);
        Assert.Equal(updatesBefore, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_tied_to_a_target_keeps_running_while_its_object_is_inactive()
    {
        var (host, o) = Make();
        using var _ = host;
        // Deactivated before the tween is made, so the tween has to both start and finish on an
        // inactive object.
        o.SetActive(false);
        Tween.LocalMove(o.Transform, new Vector3(2, 0, 0), 0.2f);
        host.StepSeconds(0.25f, Dt);
        Assert.Equal(new Vector3(2, 0, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void At_time_scale_zero_a_real_time_tween_runs_and_a_game_time_tween_waits()
    {
        var (host, _) = Make();
        using var __ = host;
        float real = 0, game = 0;
        Tween.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(realTime: true);
        Tween.To(() => game, v => game = v, 1f, 0.5f);
        // Scaling by zero stops only the clock of the game-time tween; the real-time one still
        // receives the full frame time and ends after 30 frames.
        host.Runtime.Clock.TimeScale = 0;
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_kill_with_completing_sets_the_end_and_calls_back()
    {
        var (host, _) = Make();
        using var __ = host;
        float a = 0, b = 0;
        int aDone = 0, bDone = 0;
        var ta = Tween.To(() => a, v => a = v, 10f, 1f).OnComplete(() => aDone++);
        var tb = Tween.To(() => b, v => b = v, 10f, 1f).OnComplete(() => bDone++);
        host.Step(20, Dt);
        // The value at the moment of the kill, to be compared after twenty more frames in which a
        // surviving tween would have moved it.
        var held = a;
        ta.Kill();
        tb.Kill(complete: true);
        host.Step(20, Dt);
        Assert.Equal(held, a);
        Assert.Equal(0, aDone);
        Assert.Equal(10f, b);
        Assert.Equal(1, bDone);
        // Both kinds of kill leave the tween inactive.
        Assert.False(ta.IsActive || tb.IsActive);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_runs_its_start_first()
    {
        var (host, _) = Make();
        using var __ = host;
        var order = new List<string>();
        var value = 0f;
        var t = Tween.To(() => value, v => value = v, 4f, 1f).SetDelay(5f)
            .OnStart(() => order.Add("start")).OnComplete(() => order.Add("complete"));
        host.Step(3, Dt);
        t.Kill(complete: true);
        // No frame is stepped after the kill, so both callbacks and the end value must arrive
        // within the call itself. Only 0.05 s of the 5 s delay had passed.
        Assert.Equal(["start", "complete"], order);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void A_start_callback_may_set_the_value_the_tween_then_starts_from()
    {
        // The fade-in pattern: the start callback puts the alpha to 0, the tween carries it to 1.
        var (host, o) = Make();
        using var _ = host;
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        var seen = new List<float>();
        Tween.Fade(group, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear)
            .OnStart(() => group.Alpha = 0f).OnUpdate(() => seen.Add(group.Alpha));
        host.StepSeconds(0.25f, Dt);
        // The start value must be read after OnStart has run. Read before it, the fade would go
        // from 1 to 1 and the first update would report 1.
        Assert.Equal(0f, seen[0], 4);
        host.StepSeconds(0.25f, Dt);
        Assert.Equal(1f, group.Alpha);
        // Sorting the list must change nothing, so the alpha never falls on its way to 1.
        Assert.True(seen.SequenceEqual(seen.Order()));
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void Finite_loops_end_on_the_value_of_their_last_loop(LoopType type, int loops, float end)
    {
        var (host, _) = Make();
        using var __ = host;
        var value = 0f;
        var loopCalls = 0;
        var t = Tween.To(() => value, v => value = v, 10f, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type).OnLoop(() => loopCalls++);
        // With loops of 0.2 s this is halfway through the second one, so the tween has passed one
        // loop boundary and must still be playing.
        host.StepSeconds(0.3f, Dt);
        Assert.True(t.IsPlaying);
        if (type == LoopType.Yoyo) Assert.InRange(value, 4f, 6f); // coming back down: 0.1 s into the second loop
        // Adds the full length of all loops to the 0.3 s already played, so the tween is surely
        // over.
        host.StepSeconds(0.2f * loops, Dt);
        // A yoyo with an even number of loops ends where it began, at 0; an odd number ends at 10,
        // as restarting loops do.
        Assert.Equal(end, value);
        // OnLoop marks the boundaries between loops and not the final end, so three loops give two
        // calls.
        Assert.Equal(loops - 1, loopCalls);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Infinite_loops_never_complete_until_killed()
    {
        var (host, _) = Make();
        using var __ = host;
        var value = 0f;
        var done = 0;
        var t = Tween.To(() => value, v => value = v, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // Five seconds hold fifty loops of 0.1 s, none of which may count as a completion.
        host.StepSeconds(5f, Dt);
        Assert.True(t.IsPlaying);
        Assert.Equal(0, done);
        // An endless yoyo has no last loop, so completing it by hand sets the end value of a
        // forward pass, here 1.
        t.Kill(complete: true);
        Assert.Equal(1, done);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_tween_made_during_an_update_counts_its_time_from_that_frame()
    {
        var (host, o) = Make();
        using var _ = host;
        var maker = o.AddComponent<TweenInUpdate>();
        // Six units over ten frames make 0.6 per frame, so a clock that is off by one frame shows
        // up clearly.
        maker.Make = t => Tween.LocalMove(t, new Vector3(6, 0, 0), 10 * Dt).SetEase(Ease.Linear);
        host.Step(1, Dt);
        Assert.NotNull(maker.Made);
        // The frame that creates the tween does not count towards its time, so the object has not
        // moved yet.
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        host.Step(5, Dt);
        // Five frames after the one that made it, the tween is halfway: 5 · 0.6 = 3.
        Assert.Equal(3f, o.Transform.LocalPosition.X, 3);
        host.Step(5, Dt);
        Assert.Equal(6f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Kill_tweens_of_a_target_stops_only_that_targets_tweens()
    {
        var (host, o) = Make();
        using var _ = host;
        var other = new SceneObject("other");
        Tween.LocalMove(o.Transform, Vector3.One, 1f);
        Tween.Scale(o.Transform, 2f, 1f);
        var kept = Tween.LocalMove(other.Transform, Vector3.One, 1f);
        // Returns how many tweens it stopped: the move and the scale of this transform, but not
        // the move of the other object.
        Assert.Equal(2, Tween.KillTweensOf(o.Transform));
        host.Step(5, Dt);
        // No frame ran before the kill, so the transform must still be at its original position.
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var (host, o) = Make();
        using var _ = host;
        var value = 0f;
        // A hundred seconds is far longer than the measurement, so no tween ends during it. The
        // mix covers transform, captured-value, looping, counter and punch tweens.
        for (var i = 0; i < 50; i++)
        {
            Tween.LocalMove(o.Transform, new Vector3(i, 0, 0), 100f).SetEase(Ease.InOutCubic);
            Tween.To(() => value, v => value = v, i, 100f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
        }
        Tween.Counter(0, 1000, 100f, _ => { });
        Tween.PunchScale(o.Transform, Vector3.One, 100f);
        // These frames get every tween past its start, so one-time work is done before measuring.
        host.Step(3, Dt);
        // The runner is called directly, so the count covers the tweens and not the rest of a
        // frame.
        var runner = host.Runtime.Tweens;
        // One run outside the measurement lets first-call costs fall before the counter is read.
        runner.Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) runner.Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
