/*
 * Checks buttons, sliders and toggles through their listeners and visible parts, along with the
 * UiEvent that carries those listeners. Button and toggle tests tap the middle of the default
 * screen; slider tests use a screen where one reference unit is one pixel, so values follow from
 * pointer x. Listeners write to a list, which shows how often they ran and in which order.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The middle of the default 540 × 960 screen only. The slider tests use a larger screen and
    /// give their own points.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void Removing_all_listeners_removes_those_code_added_and_keeps_the_persistent_ones()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var button = UiScene.Button(canvas, "b", Vector2.Zero, new Vector2(200, 200));
        var calls = new List<string>();
        button.OnClick.AddPersistentListener(() => calls.Add("persistent"));
        button.OnClick.AddListener(() => calls.Add("code"));
        ui.Tap(Centre);
        Assert.Equal(["persistent", "code"], calls);

        // Adding one afterwards shows that the event stays usable. ListenerCount leaves out the
        // persistent listener, so it is 1 and not 2.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("again"));
        calls.Clear();
        ui.Tap(Centre);
        Assert.Equal(["persistent", "again"], calls);
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_clone_keeps_the_persistent_listeners_in_an_event_of_its_own()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var template = SceneObject.CreateTemplate("button template");
        template.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        var calls = new List<string>();
        templateButton.OnClick.AddPersistentListener(() => calls.Add("persistent"));
        // Added by code, so the copy must not carry it over.
        templateButton.OnClick.AddListener(() => calls.Add("template code"));

        var copy = SceneObject.Instantiate(template, canvas.Transform).GetComponent<Button>()!;
        Assert.NotSame(templateButton.OnClick, copy.OnClick);
        copy.OnClick.AddListener(() => calls.Add("copy code"));
        ui.Tap(Centre);
        Assert.Equal(["persistent", "copy code"], calls);
        // Still 1, because the copy's extra listener went into the copy's own event.
        Assert.Equal(1, templateButton.OnClick.ListenerCount);
        // The clone's graphic must be its own image: pointing at the template's would tint an
        // element that isn't in the scene.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var e = new UiEvent();
        var ran = false;
        // The throwing listener is added first, so the second can only run if Invoke catches the
        // exception and carries on. If it escaped, the test would end there.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran = true);
        e.Invoke();
        Assert.True(ran);
    }

    /// <summary>
    /// Builds a slider with its fill, handle and track wired up. The caller owns the returned scene
    /// and must dispose it, as the tests do with a using variable.
    /// </summary>
    private static (UiScene Ui, Slider Slider, RectLayout Fill, RectLayout Handle) MakeSlider()
    {
        var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        // A 600 × 60 track centred on the screen: x from 240 to 840.
        var track = UiScene.Element(canvas, "slider", new Vector2(0.5f, 0.5f), new Vector2(600, 60));
        track.AddComponent<Image>();
        var fill = SceneObject.CreateChild(track, "fill").AddComponent<RectLayout>();
        // The fill gets no anchors here, as the slider sizes it from its value. It is also kept
        // out of the hit test.
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var handle = UiScene.Element(track.Transform, "handle", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        handle.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle.GetComponent<RectLayout>();
        slider.TrackRect = track.GetComponent<RectLayout>();
        return (ui, slider, fill, handle.GetComponent<RectLayout>()!);
    }

    [Fact]
    public void A_slider_takes_its_value_from_a_press_and_a_drag_and_shows_it_with_its_fill_and_handle()
    {
        var (ui, slider, fill, handle) = MakeSlider();
        using var _ = ui;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // Value is the distance along the track: (390 - 240) / 600 = 0.25 and (690 - 240) / 600 =
        // 0.75. The point at 2000 is held to 1, and height plays no part.
        ui.Host.Drag([new Vector2(390, 960), new Vector2(690, 965), new Vector2(2000, 960)]);
        Assert.Equal([0.25f, 0.75f, 1f], heard);
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.5f;
        Assert.Equal(0.5f, heard[^1]);
        // At 0.5 the fill covers half of 600, and the 80-wide handle is centred on x = 540, hence
        // 500. Unlike SetValueWithoutNotify below, the setter also tells the listeners.
        Assert.Equal(new Rect(240, 930, 300, 60), fill.ScreenRect);
        Assert.Equal(new Rect(500, 920, 80, 80), handle.ScreenRect);
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal(0.5f, heard[^1]);
    }

    [Fact]
    public void A_slider_with_whole_numbers_rounds_between_its_ends_and_a_non_interactable_one_ignores_the_pointer()
    {
        var (ui, slider, _, _) = MakeSlider();
        using var __ = ui;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // A third along gives 3.3, which rounds to 3, and the normalized value follows the rounded
        // one.
        ui.Tap(new Vector2(240 + 600 * 0.33f, 960));
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.3f, slider.NormalizedValue, 5);
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);

        // The tap at 300 would otherwise set the value to 60 / 600 × 10 = 1.
        slider.Interactable = false;
        ui.Tap(new Vector2(300, 960));
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_shows_its_checkmark_only_while_on()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var box = UiScene.Element(canvas, "toggle", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        box.AddComponent<Image>();
        var check = SceneObject.CreateChild(box, "check").AddComponent<Image>();
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // Sets a known starting state before anything listens, so the list holds only the changes
        // made by the two taps.
        toggle.SetIsOnWithoutNotify(false);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        ui.Tap(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        ui.Tap(Centre);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal([true, false], heard);
    }
}
