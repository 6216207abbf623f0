/*
 * Tests TweenPlayer, the component that plays a tween configured through its properties, by
 * stepping a headless host and reading the animated object. Make builds a shared setup, a linear
 * move of x from 1 to 5 in one second, so that x = 1 + 4t can be checked by hand. Each test
 * changes what it needs through the configure callback, then steps time and drives the player
 * through Enabled, Restart, Rewind and Play. Fades, colours and rotations replace the move by
 * setting another Property.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Tweens;

public class TweenPlayerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The order matters: extra runs before the player is added, so that components it animates are
    /// already there, and configure runs last, so that it can override the defaults set above it.
    /// All of this happens inside the load callback, before the first frame.
    /// </summary>
    private static (HeadlessHost Host, TweenPlayer Player) Make(Action<TweenPlayer> configure, Action<SceneObject>? extra = null)
    {
        var host = new HeadlessHost();
        TweenPlayer player = null!;
        host.Load(_ =>
        {
            var o = new SceneObject("animated");
            o.Transform.LocalPosition = new Vector3(1, 1, 0);
            extra?.Invoke(o);
            player = o.AddComponent<TweenPlayer>();
            player.Property = TweenProperty.LocalMove;
            player.To = new Vector3(5, 1, 0);
            player.Duration = 1f;
            player.Ease = Ease.Linear;
            configure(player);
        });
        return (host, player);
    }

    [Fact]
    public void It_plays_when_enabled_from_the_value_it_finds()
    {
        var (host, player) = Make(_ => { });
        using var _ = host;
        host.StepSeconds(0.5f, Dt);
        // Halfway through the second, x is 1 + 4 · 0.5 = 3. From was never set, so the 1 comes
        // from the object's own position.
        Assert.Equal(3f, player.Transform.LocalPosition.X, 3);
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(new Vector3(5, 1, 0), player.Transform.LocalPosition);
    }

    [Fact]
    public void A_from_value_is_set_when_the_tween_starts_after_its_delay()
    {
        var (host, player) = Make(p =>
        {
            p.From = new Vector3(-3, 1, 0);
            p.Delay = 0.5f;
        });
        using var _ = host;
        host.StepSeconds(0.4f, Dt);
        // During the delay the object keeps its own position; From must not show early.
        Assert.Equal(new Vector3(1, 1, 0), player.Transform.LocalPosition);
        host.StepSeconds(0.1f, Dt);
        // At 0.5 s the delay has just run out and no time of the move has passed, so x is exactly
        // at From.
        Assert.Equal(-3f, player.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(TweenDisableAction.Pause)]
    [InlineData(TweenDisableAction.Rewind)]
    [InlineData(TweenDisableAction.Complete)]
    public void Disabling_pauses_rewinds_or_completes_as_configured(TweenDisableAction action)
    {
        var (host, player) = Make(p => p.OnDisableAction = action);
        using var _ = host;
        host.StepSeconds(0.5f, Dt);
        player.Enabled = false;
        // The action takes effect as soon as Enabled is cleared, before another frame: pausing
        // keeps the 3 reached halfway, rewinding returns to 1 and completing jumps to 5.
        var expected = action switch
        {
            TweenDisableAction.Pause => 3f,
            TweenDisableAction.Rewind => 1f,
            _ => 5f,
        };
        Assert.Equal(expected, player.Transform.LocalPosition.X, 3);
        // Half a second more while disabled shows that the value is held and not merely late to
        // change.
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(expected, player.Transform.LocalPosition.X, 3);

        player.Enabled = true;
        // A quarter second moves x by one unit.
        host.StepSeconds(0.25f, Dt);
        // Paused carries on from 3; rewound and completed play again from the start value 1.
        var after = action == TweenDisableAction.Pause ? 4f : 2f;
        Assert.Equal(after, player.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Restart_and_rewind_from_code_go_back_to_the_start_value_found_the_first_time()
    {
        var (host, player) = Make(_ => { });
        using var _ = host;
        host.StepSeconds(1f, Dt);
        Assert.False(player.IsPlaying);
        // The object now stands at 5. Had the start value been read again, the move would run from
        // 5 to 5; with the remembered 1 it reaches 2 after a quarter second.
        player.Restart();
        host.StepSeconds(0.25f, Dt);
        Assert.Equal(2f, player.Transform.LocalPosition.X, 3);

        player.Rewind();
        Assert.Equal(1f, player.Transform.LocalPosition.X, 3);
        // Rewinding also stops the player, so x stays at 1 until Play is called.
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(1f, player.Transform.LocalPosition.X, 3);
        player.Play();
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(3f, player.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Infinite_yoyo_loops_go_back_and_forth_until_disabled()
    {
        var (host, player) = Make(p =>
        {
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
        using var _ = host;
        // At 1.5 s the second loop is halfway back from 5, and a second later the third is halfway
        // out again, so x is 3 both times.
        host.StepSeconds(1.5f, Dt);
        Assert.Equal(3f, player.Transform.LocalPosition.X, 2);
        host.StepSeconds(1f, Dt);
        Assert.Equal(3f, player.Transform.LocalPosition.X, 2);
        Assert.True(player.IsPlaying);
        player.Enabled = false;
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_fade_animates_the_canvas_group_on_the_object()
    {
        // A fade takes its ends from FromAlpha and ToAlpha in place of From and To. The
        // CanvasGroup is added through extra, so it exists before the player.
        var (host, player) = Make(p =>
        {
            p.Property = TweenProperty.Fade;
            p.FromAlpha = 0f;
            p.ToAlpha = 1f;
        }, o => o.AddComponent<CanvasGroup>());
        using var _ = host;
        var group = player.GetComponent<CanvasGroup>()!;
        host.StepSeconds(0.5f, Dt);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void A_colour_tween_animates_the_sprite_drawer_and_a_rotation_turns_past_360()
    {
        // Two players share the object: extra adds the one that spins, and Make then adds the one
        // that colours and returns it as player.
        var (host, player) = Make(p =>
        {
            p.Property = TweenProperty.Color;
            p.FromColor = Color.Black;
            p.ToColor = Color.White;
        }, o =>
        {
            o.AddComponent<SpriteRenderer>();
            var spin = o.AddComponent<TweenPlayer>();
            spin.Property = TweenProperty.LocalRotate;
            spin.To = new Vector3(0, 0, 360);
            spin.Duration = 1f;
            spin.Ease = Ease.Linear;
        });
        using var _ = host;
        host.StepSeconds(0.75f, Dt);
        var renderer = player.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.75f, renderer.Color.R, 3);
        // Three quarters of 360 is 270. As a rotation 360° equals 0°, so blending straight between
        // the two orientations would show no turn at all.
        Assert.Equal(270f, player.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Destroying_the_object_ends_its_tween_without_completion()
    {
        var (host, player) = Make(_ => { });
        using var _ = host;
        var completed = 0;
        player.Completed += () => completed++;
        // The tween is kept in a local before the object goes, so its state can still be read
        // afterwards.
        var tween = player.Tween!;
        host.StepSeconds(0.3f, Dt);
        SceneObject.Destroy(player.SceneObject);
        // Together with the first 0.3 s this outlasts the one-second move, so a completion would
        // have fired by now.
        host.StepSeconds(1f, Dt);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
    }
}
