/*
 * Builds the gallery scene in a recording host, finds its controls by object name and checks that
 * taps and a drag change both the control and the text beside it. Positions come from each
 * control's laid-out rectangle, so the helper steps the host before a test reads them. One scene
 * serves the whole test, so the click count adds up from tap to tap.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>The interface gallery built headless with the real art and fonts, driven by the scripted pointer.</summary>
public sealed class GalleryTests
{
    private static RecordingHost Gallery()
    {
        var h = new RecordingHost();
        SceneCatalog.RegisterAll(h.Runtime.Scenes);
        h.Runtime.Scenes.LoadNow(UiGalleryScene.Name);
        h.Host.Step(2);
        return h;
    }

    private static Vector2 CentreOf(Runtime runtime, string name)
    {
        var o = runtime.Scenes.Active.Find(name) ?? throw new InvalidOperationException($"no '{name}' in the gallery");
        return o.GetComponent<RectLayout>()!.ScreenRect.Center;
    }

    private static void Tap(RecordingHost h, Vector2 at)
    {
        h.Host.Pointer.Press(at);
        h.Host.Step();
        h.Host.Pointer.Release();
        h.Host.Step();
    }

    [Fact]
    public void The_gallery_builds_without_errors_and_its_buttons_toggle_and_slider_answer_the_pointer()
    {
        // Capturing starts before the scene loads, so a warning raised while it is being built
        // also fails the test.
        using var capture = Log.Capture();
        using var h = Gallery();
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning);
        var scene = h.Runtime.Scenes.Active;
        var clicks = scene.Find("Clicks")!.GetComponent<PlainText>()!;

        Tap(h, CentreOf(h.Runtime, "Shop"));
        Tap(h, CentreOf(h.Runtime, "Play"));
        Tap(h, CentreOf(h.Runtime, "Locked"));
        // Three taps give two clicks: Shop and Play count, Locked does not.
        Assert.Equal("Clicks: 2", clicks.Text);

        var toggle = scene.Find("Toggle")!.GetComponent<Toggle>()!;
        Tap(h, CentreOf(h.Runtime, "Toggle"));
        Assert.False(toggle.IsOn);
        Assert.Equal("Music off", scene.Find("ToggleLabel")!.GetComponent<PlainText>()!.Text);

        var track = scene.Find("Slider")!.GetComponent<RectLayout>()!.ScreenRect;
        h.Host.Drag([track.Center, new Vector2(track.X + track.Width * 0.9f, track.Center.Y)]);
        Assert.Equal(0.9f, scene.Find("Slider")!.GetComponent<Slider>()!.Value, 2);
        Assert.Equal("90%", scene.Find("VolumeValue")!.GetComponent<PlainText>()!.Text);
    }
}
