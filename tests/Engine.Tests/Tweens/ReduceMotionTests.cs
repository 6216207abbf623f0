/*
 * Runs tweens in a headless host whose ReduceMotion switch is set before the scene loads, then
 * steps frames of a sixtieth of a second and reads the transform. Start hands each test the host,
 * which the test disposes, and a bare box to animate. The looping and the player test later turn
 * the switch off, to check that the same tween or player moves again.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Tweens;

/// <summary>Decorative tweens under reduced motion: an ending one is at its end before the frame is drawn, a
/// looping one stands at its rest point, and tweens that are not decoration play as ever.</summary>
public class ReduceMotionTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Load runs its callback before it returns, so box is set by the time it is handed out. One
    /// frame has already passed when a test makes its tween.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Box) Start(bool reduce)
    {
        var host = new HeadlessHost();
        host.Runtime.ReduceMotion = reduce;
        SceneObject box = null!;
        host.Load(_ => box = new SceneObject("box"));
        host.Step();
        return (host, box);
    }

    [Fact]
    public void An_ending_decorative_tween_is_at_its_end_in_the_frame_it_starts_with_its_callbacks_run()
    {
        var (host, box) = Start(reduce: true);
        using var _ = host;
        var events = new List<string>();
        Tween.Scale(box.Transform, new Vector3(2, 2, 1), 0.5f).SetDelay(0.3f).SetDecorative()
            .OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete"));
        var plain = Tween.LocalMove(box.Transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        // A single frame is far shorter than the 0.3 s delay, so reaching the end here means that
        // both delay and duration were skipped.
        host.Step(1, Dt);

        Assert.Equal(new Vector3(2, 2, 1), box.Transform.LocalScale);
        Assert.Equal(["start", "complete"], events);
        // What is not decoration (a move the game waits for) runs its course.
        Assert.True(plain.IsPlaying);
        // The plain move covers 4 units a second, so after 31 frames it stands near 2.07.
        host.StepSeconds(0.5f, Dt);
        Assert.InRange(box.Transform.LocalPosition.X, 1.9f, 2.2f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void A_looping_decorative_tween_holds_at_its_rest_point_and_plays_on_from_there_when_motion_is_allowed(float restAt, float held)
    {
        var (host, box) = Start(reduce: true);
        using var _ = host;
        box.Transform.LocalScale = Vector3.One;
        var pulse = Tween.Scale(box.Transform, new Vector3(2, 2, 1), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .SetDecorative(restAt: restAt);
        // Ninety frames are 1.5 s, which is past the first loop, so a pulse that still moved would
        // be caught.
        for (var i = 0; i < 90; i++)
        {
            host.Step(1, Dt);
            Assert.Equal(held, box.Transform.LocalScale.X, 4);
        }

        host.Runtime.ReduceMotion = false;
        host.StepSeconds(0.25f, Dt);
        Assert.True(pulse.IsPlaying);
        // Both rows expect 1.25, where a linear yoyo stands 1.75 s after its start: three quarters
        // of the way back from 2 to 1.
        Assert.Equal(1.25f, box.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void A_decorative_pop_in_of_a_player_shows_its_end_each_time_its_object_is_shown_and_plays_again_with_motion_on()
    {
        var (host, box) = Start(reduce: true);
        using var _ = host;
        // The object is inactive while the player is added and configured, so nothing plays with
        // half-set properties.
        box.SetActive(false);
        var pop = box.AddComponent<TweenPlayer>();
        pop.Property = TweenProperty.LocalScale;
        pop.From = new Vector3(0.2f, 0.2f, 1);
        pop.To = Vector3.One;
        pop.Duration = 0.5f;
        pop.OnDisableAction = TweenDisableAction.Rewind;
        pop.Decorative = true;

        // The second round shows that the end appears again after hiding has rewound the player.
        for (var show = 0; show < 2; show++)
        {
            box.SetActive(true);
            host.Step(1, Dt);
            Assert.Equal(Vector3.One, box.Transform.LocalScale);
            box.SetActive(false);
            host.Step(1, Dt);
        }

        host.Runtime.ReduceMotion = false;
        box.SetActive(true);
        host.Step(1, Dt);
        host.Step(1, Dt);
        // Two frames into a half-second pop the scale is still near its start of 0.2, whereas
        // reduced motion would already show 1.
        Assert.InRange(box.Transform.LocalScale.X, 0.2f, 0.6f);
    }
}
