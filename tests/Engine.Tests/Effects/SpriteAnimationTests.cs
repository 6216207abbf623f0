/*
 * Checks that sprite animations put the right frame on the drawing component of their own object,
 * either a SpriteRenderer or an Image. Each test loads one object into a headless host, steps it
 * by a known time and compares the shown sprite by reference with the frame expected at that time.
 * SpriteAnimator is covered looping and as a one-shot, Animator with named states.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Effects;

public class SpriteAnimationTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Each frame is its own Sprite instance, which Assert.Same needs to tell one frame from
    /// another.
    /// </summary>
    private static Sprite[] Frames(int n) =>
        [.. Enumerable.Range(0, n).Select(i => new Sprite(new Picture(1, 1, new byte[4], $"f{i}"), name: $"f{i}"))];

    [Fact]
    public void A_looping_animation_flips_frames_at_its_rate_on_the_sprite_drawer()
    {
        using var host = new HeadlessHost();
        var frames = Frames(3);
        SpriteAnimator animator = null!;
        host.Load(_ =>
        {
            var o = new SceneObject("anim");
            o.AddComponent<SpriteRenderer>();
            animator = o.AddComponent<SpriteAnimator>();
            animator.Frames = frames;
            animator.FramesPerSecond = 10;
        });
        var renderer = animator.GetComponent<SpriteRenderer>()!;
        Assert.Same(frames[0], renderer.Sprite);
        // At 10 frames a second a frame lasts 0.1 s, or 6 steps. After 18 steps in all the index
        // is 3, which wraps to 0 with three frames.
        host.Step(6, Dt); // 0.1 s
        Assert.Same(frames[1], renderer.Sprite);
        host.Step(12, Dt); // 0.3 s: round again
        Assert.Same(frames[0], renderer.Sprite);

        animator.Enabled = false;
        // Six more steps would have brought frame 1, so still seeing frame 0 shows that the
        // disabled animator stands still.
        host.Step(6, Dt);
        Assert.Same(frames[0], renderer.Sprite);
    }

    [Fact]
    public void A_one_shot_animation_on_an_image_holds_its_last_frame_and_says_so_once()
    {
        using var host = new HeadlessHost();
        var frames = Frames(4);
        SpriteAnimator animator = null!;
        host.Load(_ =>
        {
            var o = new SceneObject("anim");
            o.AddComponent<Image>();
            animator = o.AddComponent<SpriteAnimator>();
            animator.Frames = frames;
            animator.FramesPerSecond = 20;
            animator.Loop = false;
        });
        var finished = 0;
        animator.Finished += () => finished++;
        // Four frames at 20 a second take 0.2 s, so this runs well past the end. A loop would be
        // near frame 20 mod 4 = 0 by now, and Finished has had time to be raised twice if it could
        // be.
        host.StepSeconds(1f, Dt);
        Assert.Same(frames[3], animator.GetComponent<Image>()!.Sprite);
        Assert.True(animator.IsFinished);
        Assert.Equal(1, finished);
        animator.Restart();
        Assert.Same(frames[0], animator.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void An_animator_plays_named_states_and_starts_in_its_default_state()
    {
        using var host = new HeadlessHost();
        var idle = Frames(2);
        var run = Frames(3);
        Animator animator = null!;
        host.Load(_ =>
        {
            var o = new SceneObject("runner");
            o.AddComponent<SpriteRenderer>();
            animator = o.AddComponent<Animator>();
            animator.States = [new SpriteAnimationClip("idle", idle, 5), new SpriteAnimationClip("run", run, 10, Loop: false)];
            animator.DefaultState = "idle";
        });
        var renderer = animator.GetComponent<SpriteRenderer>()!;
        Assert.Equal("idle", animator.CurrentState);
        host.StepSeconds(0.2f, Dt);
        Assert.Same(idle[1], renderer.Sprite);

        animator.Play("run");
        Assert.Same(run[0], renderer.Sprite);
        Assert.True(animator.IsPlaying("run"));
        // The run clip lasts 0.3 s, so it is over by 0.5 s: the state stays "run" with its last
        // frame, but no longer counts as playing.
        host.StepSeconds(0.5f, Dt);
        Assert.Same(run[2], renderer.Sprite);
        Assert.False(animator.IsPlaying("run"));

        // An unknown name is ignored without an exception and leaves the current state as it was.
        animator.Play("missing");
        Assert.Equal("run", animator.CurrentState);
    }
}
