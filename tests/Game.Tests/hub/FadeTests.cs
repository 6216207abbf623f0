/*
 * Follows the loader that hides a scene change behind a cover: the cover fades in, the load is
 * held at ninety percent, the switch happens while the cover is opaque, then the cover fades out.
 * Tests start a load, step the hub frame by frame and record a snapshot after each frame, so that
 * the order and length of the phases can be checked. A loading panel and text accompany the cover.
 * One test blocks the asset reading with a gate to imitate a slow load, and another runs a loader
 * that has no cover.
 */
using PocketArcade.Engine;

namespace Game.Tests.hub;

public class FadeTests
{
    private const float Dt = HubScene.Dt;

    /// <summary>
    /// A record struct compares by value, so a whole frame can be asserted in one go.
    /// </summary>
    private readonly record struct FrameState(int Builds, bool Faded, float CoverAlpha, bool CoverActive, string Text);

    private static FrameState Observe(HubScene hub)
    {
        var fade = hub.Loader;
        return new(hub.Builds, fade.isfaded, fade.FadeImage!.Color.A, fade.FadeImage.SceneObject.ActiveSelf, fade.LoadingText!.Text);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, recording each frame; fails past <paramref name="maxFrames"/>.</summary>
    private static List<FrameState> StepUntil(HubScene hub, Func<bool> done, int maxFrames = 500)
    {
        var frames = new List<FrameState>();
        // The condition is tested before each step, so the count equals the frames it took, and is
        // zero if it already held.
        while (!done())
        {
            Assert.True(frames.Count < maxFrames, "the loader never got there");
            hub.Step();
            frames.Add(Observe(hub));
        }
        return frames;
    }

    /// <summary>
    /// Rounds up to whole frames, but first takes off a thousandth so that float error does not add
    /// one: 12.0001 gives 12, while 12.3 gives 13.
    /// </summary>
    private static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / Dt - 1e-3f);

    [Fact]
    public void The_opening_fade_turns_the_cover_opaque_white_at_the_first_frame_and_removes_it_after_its_time()
    {
        using var hub = new HubScene().Open();
        var cover = hub.Loader.FadeImage!;
        // Before any frame has run the cover still has its authored colour; the fade sets it on
        // the first step.
        Assert.Equal(HubScene.AuthoredCover, cover.Color);

        hub.Step();
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Equal((1f, 1f, 1f), (cover.Color.R, cover.Color.G, cover.Color.B));
        Assert.InRange(cover.Color.A, 0.9f, 1f);

        // One frame has already run, so this stops one short of the full time. The cover must be
        // faint but still active, and the next frame removes it.
        hub.Step(FramesFor(HubScene.CoverSeconds) - 2);
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.InRange(cover.Color.A, 0.001f, 0.1f);
        hub.Step();
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.Equal(0f, cover.Color.A);
        Assert.Equal(1f, cover.Color.R);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_load_waits_at_ninety_percent_until_the_cover_is_opaque_and_switches_behind_it(bool showText)
    {
        using var hub = new HubScene().OpenSettled();
        var fade = hub.Loader;
        var textObject = fade.LoadingText!.SceneObject;
        FrameState? atSwitch = null;
        // Records the state at the moment of the switch, which a snapshot taken after the frame
        // could miss.
        hub.Runtime.Scenes.SceneLoaded += _ => atSwitch = Observe(hub);

        fade.LoadScene(HubScene.SceneName, showText);
        Assert.Equal(showText, textObject.ActiveSelf);
        var covering = StepUntil(hub, () => fade.isfaded);

        Assert.InRange(covering.Count, FramesFor(HubScene.CoverSeconds) - 1, FramesFor(HubScene.CoverSeconds) + 1);
        Assert.All(covering, f => Assert.Equal("90%", f.Text));
        Assert.All(covering, f => Assert.Equal(1, f.Builds));
        Assert.Equal(1f, covering[^1].CoverAlpha);
        Assert.True(fade.Parent!.ActiveSelf);

        var revealing = StepUntil(hub, () => hub.Builds == 2);
        // The switch comes on the very next frame after the cover is reported opaque.
        Assert.Single(revealing);
        // The faded flag is already down when the new scene arrives, yet the cover is still fully
        // opaque, so the switch itself is never seen.
        Assert.Equal(new FrameState(2, false, 1f, true, "90%"), atSwitch);

        hub.Step(1f);
        Assert.Equal("90%", fade.LoadingText.Text);
        Assert.Equal(showText, textObject.ActiveSelf);
        Assert.False(fade.Parent.ActiveSelf);
        Assert.False(fade.FadeImage!.SceneObject.ActiveSelf);
        // The same loader carries on through the reload, and the rebuilt scene keeps no second
        // cover of its own.
        Assert.Same(fade, Assert.Single(hub.Runtime.Scenes.FindAll<Fade>()));
        Assert.Null(hub.Runtime.Scenes.Active.Find("Cover"));
    }

    [Fact]
    public void The_loading_panel_comes_in_after_its_wait_while_the_cover_fades_in()
    {
        using var hub = new HubScene().OpenSettled();
        var fade = hub.Loader;

        fade.LoadScene(HubScene.SceneName, true);
        // The panel has its own wait: still off after 0.1 s, on by 0.3 s, and all of that before
        // the scene switches.
        hub.Step(0.1f);
        Assert.False(fade.Parent!.ActiveSelf);
        Assert.True(fade.FadeImage!.SceneObject.ActiveSelf);
        Assert.InRange(fade.FadeImage.Color.A, 0.05f, 0.6f);
        hub.Step(0.2f);
        Assert.True(fade.Parent.ActiveSelf);
        Assert.Equal(1, hub.Builds);
    }

    [Theory]
    [InlineData(null, HubScene.CoverSeconds)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(1f, 1f)]
    public void A_passed_duration_changes_only_the_fade_in(float? passed, float fadeIn)
    {
        using var hub = new HubScene().OpenSettled();
        var fade = hub.Loader;

        fade.LoadScene(HubScene.SceneName, true, passed);
        var covering = StepUntil(hub, () => fade.isfaded);
        var revealing = StepUntil(hub, () => hub.Builds == 2);
        var uncovering = StepUntil(hub, () => !fade.FadeImage!.SceneObject.ActiveSelf);

        Assert.InRange(covering.Count, FramesFor(fadeIn) - 1, FramesFor(fadeIn) + 1);
        Assert.Single(revealing);
        // The fade out keeps the usual length whatever duration was passed for the fade in.
        Assert.InRange(uncovering.Count, FramesFor(HubScene.CoverSeconds) - 1, FramesFor(HubScene.CoverSeconds) + 1);
        Assert.Equal(0f, fade.FadeImage!.Color.A);
        hub.Step(0.5f);
        Assert.False(fade.Parent!.ActiveSelf);
    }

    [Fact]
    public void The_cover_fades_out_along_the_curve()
    {
        using var hub = new HubScene().OpenSettled();
        var fade = hub.Loader;
        // Holds the cover for the first half of the fade out, then drops it at once.
        fade.FadeCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1));

        fade.LoadScene(HubScene.SceneName, true);
        StepUntil(hub, () => hub.Builds == 2);
        hub.Step(0.2f);
        // The cover's opacity is one minus the curve's value, so a key of 0 keeps it full and a
        // key of 1 clears it.
        Assert.Equal(1f, fade.FadeImage!.Color.A);
        hub.Step(0.1f);
        Assert.Equal(0f, fade.FadeImage.Color.A);
    }

    [Fact]
    public void A_slow_load_keeps_the_cover_opaque_until_it_reaches_ninety_percent()
    {
        var root = Directory.CreateTempSubdirectory("hub-assets-").FullName;
        File.WriteAllBytes(Path.Combine(root, "level.slow"), [1]);
        using var gate = new ManualResetEventSlim(false);
        try
        {
            using var hub = new HubScene(options: new RuntimeOptions { AssetRoot = root }, assets: ["level.slow"]);
            hub.Runtime.Assets.RegisterLoader(".slow", path =>
            {
                // Holds the reading thread here until the test opens the gate, so the load makes
                // no progress however many frames pass.
                gate.Wait();
                return File.ReadAllBytes(path);
            });
            hub.OpenSettled();
            var fade = hub.Loader;

            fade.LoadScene(HubScene.SceneName, true);
            var waiting = StepUntil(hub, () => hub.Runtime.Clock.GameTime > 4f);
            // Splits the recording at the first opaque frame: what comes before is the normal fade
            // in, what follows is pure waiting at 0%.
            var opaque = waiting.SkipWhile(f => !f.Faded).ToList();
            Assert.InRange(waiting.Count - opaque.Count, FramesFor(HubScene.CoverSeconds) - 1, FramesFor(HubScene.CoverSeconds) + 1);
            Assert.All(opaque, f => Assert.Equal(new FrameState(1, true, 1f, true, "0%"), f));

            gate.Set();
            // The reading thread finishes in its own time; frames go on meanwhile, as they would in the app.
            FrameState? revealed = null;
            Assert.True(SpinWait.SpinUntil(() =>
            {
                hub.Step();
                var now = Observe(hub);
                // Keeps only the first frame after the flag drops, when the cover has to be still
                // opaque and the text at 90%.
                if (revealed is null && !now.Faded) revealed = now;
                return now.Builds == 2;
            }, TimeSpan.FromSeconds(30)));

            Assert.Equal("90%", revealed!.Value.Text);
            Assert.Equal(1f, revealed.Value.CoverAlpha);
            hub.Step(1f);
            Assert.False(fade.FadeImage!.SceneObject.ActiveSelf);
        }
        finally
        {
            // Opened again in case an assertion failed before the gate was set, which would leave
            // the reader blocked. Setting it twice does no harm.
            gate.Set();
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_loader_made_on_first_use_has_no_cover_and_still_loads()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        host.Runtime.Scenes.Register(HubScene.BuildIndex, HubScene.SceneName, _ => builds++);
        // This direct load is the first build, so the loader's own load brings the count to 2.
        host.Runtime.Scenes.LoadNow(HubScene.BuildIndex);

        Fade.Instance.LoadScene(HubScene.SceneName, true);
        // With no cover to wait for, three frames are enough to finish the load, and the flag must
        // not stay up.
        host.Step(3);

        Assert.Equal(2, builds);
        Assert.False(Fade.Instance.isfaded);
    }
}
