using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Tests.Drawing;

namespace Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus, driven by a scripted keyboard and pad on a 540 × 960 screen
/// (canvas scale 0.5).</summary>
public sealed class FocusTests
{
    private static void Tap(UiScene ui, Key key, params Key[] held)
    {
        var keys = ui.Runtime.Keyboard;
        foreach (var h in held) keys.Press(h);
        keys.Press(key);
        ui.Host.Step(1, UiScene.Dt);
        keys.Release(key);
        foreach (var h in held) keys.Release(h);
        ui.Host.Step(1, UiScene.Dt);
    }

    private static void Tap(UiScene ui, PadButton button)
    {
        ui.Runtime.Gamepad.Press(button);
        ui.Host.Step(1, UiScene.Dt);
        ui.Runtime.Gamepad.Release(button);
        ui.Host.Step(1, UiScene.Dt);
    }

    private static string? FocusedName(UiScene ui) => (ui.Runtime.Focus.Shown as Component)?.Name;

    /// <summary>Two rows of three buttons, built in a shuffled order so that the hierarchy is not the reading order.</summary>
    private static (Canvas Canvas, Dictionary<string, Button> Buttons, List<string> Clicks) Grid(UiScene ui)
    {
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("b3", 300f, -200f), ("a1", -300f, 200f), ("b1", -300f, -200f), ("a3", 300f, 200f), ("a2", 0f, 210f), ("b2", 0f, -190f) })
        {
            var b = UiScene.Button(canvas, name, new Vector2(x, y), new Vector2(240, 160));
            b.OnClick.AddListener(() => clicks.Add(name));
            buttons[name] = b;
        }
        ui.Host.Step();
        return (canvas, buttons, clicks);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_round_the_ends_and_Shift_Tab_walks_back()
    {
        using var ui = new UiScene();
        Grid(ui);
        Assert.Null(FocusedName(ui));

        // The first Tab only shows the ring, on the first control.
        Tab(ui);
        Assert.Equal("a1", FocusedName(ui));
        var seen = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            Tab(ui);
            seen.Add(FocusedName(ui));
        }
        Assert.Equal(["a2", "a3", "b1", "b2", "b3", "a1"], seen);
        Tap(ui, Key.Tab, Key.Shift);
        Assert.Equal("b3", FocusedName(ui));
        Tap(ui, PadButton.LeftShoulder);
        Assert.Equal("b2", FocusedName(ui));
        Tap(ui, PadButton.RightShoulder);
        Assert.Equal("b3", FocusedName(ui));

        static void Tab(UiScene ui) => Tap(ui, Key.Tab);
    }

    [Theory]
    [InlineData(new[] { Key.Right }, "a2")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, "a3")] // no control further right: the focus stays
    [InlineData(new[] { Key.Down }, "b1")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Up }, "a2")]
    [InlineData(new[] { Key.Up, Key.Left }, "a1")]
    public void Arrows_go_to_the_nearest_control_that_way(Key[] path, string expected)
    {
        using var ui = new UiScene();
        Grid(ui);
        Tap(ui, Key.Down); // shows the ring on a1
        foreach (var k in path) Tap(ui, k);
        Assert.Equal(expected, FocusedName(ui));
    }

    [Fact]
    public void Enter_Space_and_the_A_button_press_the_focused_control_once_the_ring_shows()
    {
        using var ui = new UiScene();
        var (_, _, clicks) = Grid(ui);
        Tap(ui, Key.Enter); // shows the ring: no press yet
        Assert.Empty(clicks);
        Tap(ui, Key.Enter);
        Tap(ui, Key.Right);
        Tap(ui, Key.Space);
        Tap(ui, PadButton.Down);
        Tap(ui, PadButton.A);
        Assert.Equal(["a1", "a2", "b2"], clicks);
        // Held, Enter presses once.
        ui.Runtime.Keyboard.Press(Key.Enter);
        ui.Host.Step(30, UiScene.Dt);
        ui.Runtime.Keyboard.Release(Key.Enter);
        ui.Host.Step();
        Assert.Equal(["a1", "a2", "b2", "b2"], clicks);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        for (var i = 0; i < 8; i++) UiScene.Button(canvas, $"c{i}", new Vector2(-470 + i * 130, 0), new Vector2(100, 100));
        ui.Host.Step();
        Tap(ui, Key.Right); // ring on c0
        ui.Runtime.Keyboard.Press(Key.Right);
        ui.Host.Step(1, 0.02f); // the press: c1
        Assert.Equal("c1", FocusedName(ui));
        ui.Host.Step(18, 0.02f); // 0.36 s held: still c1
        Assert.Equal("c1", FocusedName(ui));
        ui.Host.Step(3, 0.02f); // past 0.4 s: a repeat
        Assert.Equal("c2", FocusedName(ui));
        ui.Host.Step(10, 0.02f); // 0.2 s more: two more
        Assert.Equal("c4", FocusedName(ui));
        ui.Runtime.Keyboard.Release(Key.Right);
        ui.Host.Step(30, 0.02f);
        Assert.Equal("c4", FocusedName(ui));
    }

    [Fact]
    public void Controls_that_cannot_be_used_or_lie_under_a_panel_are_passed_over_and_a_closed_panel_hands_the_focus_back()
    {
        using var ui = new UiScene();
        var (canvas, buttons, clicks) = Grid(ui);
        buttons["a2"].Interactable = false;
        buttons["b3"].SceneObject.SetActive(false);
        Tap(ui, Key.Tab);
        var order = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            order.Add(FocusedName(ui));
            Tap(ui, Key.Tab);
        }
        Assert.Equal(["a1", "a3", "b1", "b2"], order);

        // A modal panel on a canvas above: its button takes the focus at once (the one below is covered) and
        // the controls below are out of reach; closing it hands the focus to the first control again.
        var modal = ui.Canvas("modal", sortOrder: 10);
        var shade = UiScene.Element(modal, "shade", new Vector2(0.5f, 0.5f), new Vector2(1080, 1920));
        shade.AddComponent<Image>();
        var ok = UiScene.Button(shade.GetComponent<RectLayout>()!, "ok", new Vector2(0, -600), new Vector2(300, 150));
        ok.DefaultFocus = true;
        ok.OnClick.AddListener(() => { clicks.Add("ok"); modal.SceneObject.SetActive(false); });
        ui.Host.Step();
        Assert.Equal("ok", FocusedName(ui));
        Tap(ui, Key.Tab);
        Tap(ui, Key.Up);
        Assert.Equal("ok", FocusedName(ui));
        Tap(ui, Key.Enter);
        Assert.Equal(["ok"], clicks);
        // No default below: after a moment (the panel might have been fading out over one) the first control.
        Assert.Null(FocusedName(ui));
        ui.Host.StepSeconds(FocusNavigator.GraceSeconds);
        Assert.Equal("a1", FocusedName(ui));
    }

    [Fact]
    public void A_stand_in_gives_way_to_the_screens_default_once_it_can_take_the_focus()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var home = UiScene.Button(canvas, "home", new Vector2(-400, 800), new Vector2(100, 100));
        var spin = UiScene.Button(canvas, "spin", new Vector2(0, 0), new Vector2(300, 150));
        spin.DefaultFocus = true;
        spin.Interactable = false; // still locked while a start menu fades out
        ui.Host.Step();
        Tap(ui, Key.Tab);
        Assert.Equal("home", FocusedName(ui));
        spin.Interactable = true;
        ui.Host.Step();
        Assert.Equal("spin", FocusedName(ui));
        // Once the player has moved it, the focus stays where they put it.
        Tap(ui, Key.Up);
        Tap(ui, Key.Left);
        Assert.Equal("home", FocusedName(ui));
        spin.Interactable = false;
        ui.Host.Step();
        spin.Interactable = true;
        ui.Host.Step(5);
        Assert.Equal("home", FocusedName(ui));
        _ = home;
    }

    [Fact]
    public void The_mouse_moving_hides_the_ring_and_the_next_key_shows_it_where_it_was()
    {
        using var ui = new UiScene();
        var (_, _, clicks) = Grid(ui);
        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        Assert.Equal("a2", FocusedName(ui));
        Assert.Equal(SelectionState.Hover, ui.Runtime.Focus.Focused is Button b ? b.State : default);

        ui.Host.Pointer.MoveTo(10, 10);
        ui.Host.Step();
        Assert.False(ui.Runtime.Focus.IsVisible);
        Assert.Equal(SelectionState.Normal, ((Button)ui.Runtime.Focus.Focused!).State);
        Tap(ui, Key.Enter); // shows again, presses nothing
        Assert.Empty(clicks);
        Assert.Equal("a2", FocusedName(ui));
    }

    [Fact]
    public void A_slider_takes_the_arrows_along_its_track_and_a_toggle_flips_on_submit()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var track = UiScene.Element(canvas, "volume", new Vector2(0.5f, 0.5f), new Vector2(600, 80), new Vector2(0, 200));
        track.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        slider.Value = 0.5f;
        var switchObject = UiScene.Element(canvas, "shake", new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(0, -200));
        switchObject.AddComponent<Image>();
        var toggle = switchObject.AddComponent<Toggle>();
        ui.Host.Step();

        Tap(ui, Key.Down); // ring on the slider
        Assert.Equal("volume", FocusedName(ui));
        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        Assert.Equal(0.7f, slider.Value, 4);
        for (var i = 0; i < 5; i++) Tap(ui, Key.Right);
        Assert.Equal(1f, slider.Value, 4);
        Assert.Equal("volume", FocusedName(ui)); // the end of the track does not leave it
        Tap(ui, PadButton.Left);
        Assert.Equal(0.9f, slider.Value, 4);
        Tap(ui, Key.Down);
        Assert.Equal("shake", FocusedName(ui));
        Tap(ui, Key.Space);
        Assert.True(toggle.IsOn);
        Tap(ui, Key.Left); // a toggle uses no direction, and nothing lies to its left
        Assert.Equal("shake", FocusedName(ui));
    }

    [Fact]
    public void On_a_cursor_area_the_keys_play_the_pointer_a_step_a_press_and_a_held_submit_is_a_stroke()
    {
        using var ui = new UiScene();
        var field = new SceneObject("field").AddComponent<CursorArea>();
        var events = new List<string>();
        var probe = new SceneObject("probe").AddComponent<PointerProbe>();
        probe.Events = events;
        ui.Host.Step();
        var runtime = ui.Runtime;
        var step = 960 * PointerCursor.StepFraction;

        Tap(ui, Key.Right); // shows the cursor at the screen's centre
        Assert.Same(field, runtime.Focus.Focused);
        Assert.True(runtime.Cursor.IsEngaged);
        Assert.Equal(new Vector2(270, 480), runtime.Cursor.Position);
        Tap(ui, Key.Right);
        Tap(ui, Key.Up);
        Assert.Equal(new Vector2(270 + step, 480 + step), runtime.Cursor.Position);

        runtime.Keyboard.Press(Key.Space);
        ui.Host.Step();
        Tap(ui, Key.Left);
        runtime.Keyboard.Release(Key.Space);
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal([$"press {270 + step},{480 + step}", $"drag {270},{480 + step}", $"release {270},{480 + step}"], Compact(events));

        // Held, a direction glides after a moment; the cursor stays on the screen.
        runtime.Keyboard.Press(Key.Left);
        ui.Host.Step(120, UiScene.Dt);
        runtime.Keyboard.Release(Key.Left);
        ui.Host.Step();
        Assert.Equal(0f, runtime.Cursor.Position.X);

        // The mouse moving mid-stroke takes the pointer back: the stroke is released, the cursor steps aside.
        events.Clear();
        runtime.Keyboard.Press(Key.Enter);
        ui.Host.Step();
        ui.Host.Pointer.MoveTo(400, 300);
        ui.Host.Step();
        Assert.False(runtime.Cursor.IsEngaged);
        Assert.False(runtime.Focus.IsVisible);
        Assert.Equal(["press 0,490", "release 400,300"], Compact(events));
        runtime.Keyboard.Release(Key.Enter);
        ui.Host.Step();
        Assert.Equal(new Vector2(400, 300), runtime.Pointer.Position);
    }

    [Fact]
    public void The_stick_steps_the_focus_past_half_way_and_glides_the_cursor_as_far_as_it_is_pushed()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        for (var i = 0; i < 3; i++) UiScene.Button(canvas, $"c{i}", new Vector2(-300 + i * 300, 600), new Vector2(200, 100));
        var field = new SceneObject("field").AddComponent<CursorArea>();
        field.DefaultFocus = false;
        ui.Host.Step();
        var pad = ui.Runtime.Gamepad;

        pad.SetStick(new Vector2(0.2f, 0f)); // inside the dead zone: nothing
        ui.Host.Step();
        Assert.Null(FocusedName(ui));
        pad.SetStick(new Vector2(0.9f, 0f)); // shows the ring
        ui.Host.Step();
        Assert.Equal("c0", FocusedName(ui));
        pad.SetStick(Vector2.Zero);
        ui.Host.Step();
        pad.SetStick(new Vector2(0.9f, 0f));
        ui.Host.Step();
        Assert.Equal("c1", FocusedName(ui));
        pad.SetStick(new Vector2(0.4f, 0f)); // back under half way, then past it again: one more step
        ui.Host.Step();
        pad.SetStick(new Vector2(0.8f, 0.1f));
        ui.Host.Step();
        Assert.Equal("c2", FocusedName(ui));
        pad.SetStick(Vector2.Zero);
        ui.Host.Step();

        Tap(ui, PadButton.RightShoulder); // on to the field
        Assert.True(ui.Runtime.Cursor.IsEngaged);
        var start = ui.Runtime.Cursor.Position;
        pad.SetStick(new Vector2(0f, -1f)); // full tilt down for half a second
        ui.Host.Step(30, UiScene.Dt);
        pad.SetStick(Vector2.Zero);
        ui.Host.Step();
        var travelled = start.Y - ui.Runtime.Cursor.Position.Y;
        Assert.Equal(PointerCursor.GlideSpeed * 960 * 0.5f, travelled, 1f);
    }

    [Fact]
    public void A_frame_with_the_ring_up_or_a_held_cursor_still_allocates_nothing()
    {
        using var ui = new UiScene();
        var painter = new CountingPainter();
        ui.Runtime.Renderer = new PainterFrameRenderer(painter);
        ui.Runtime.Drawing.Painter = painter;
        var (_, buttons, _) = Grid(ui);
        var field = new SceneObject("field").AddComponent<CursorArea>();
        field.DefaultFocus = false;
        ui.Host.Step();
        Tap(ui, Key.Down); // the ring on a1
        ui.Host.Step(3);
        Assert.Equal("a1", FocusedName(ui));
        Assert.Equal(0, SteadyAllocation(ui));

        for (var i = 0; i < 6 && ui.Runtime.Focus.Focused != field; i++) Tap(ui, Key.Tab);
        Assert.True(ui.Runtime.Cursor.IsEngaged);
        ui.Runtime.Keyboard.Press(Key.Space);
        ui.Host.Step(3);
        Assert.Equal(0, SteadyAllocation(ui));
        Assert.True(painter.Calls > 0);
        _ = buttons;
    }

    // What 30 frames allocate on this thread, counted after 30 untimed ones, the least of three such stretches:
    // code first run on this thread (compiled here, or the first in the process to touch some static) allocates
    // once, sooner or later depending on the tests run beside it, while an allocation every frame shows in all three.
    private static long SteadyAllocation(UiScene ui)
    {
        ui.Host.Step(30);
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.Step(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_cursor_area_under_a_panel_cannot_take_the_focus()
    {
        using var ui = new UiScene();
        new SceneObject("field").AddComponent<CursorArea>();
        var canvas = ui.Canvas();
        var pause = UiScene.Button(canvas, "pause", new Vector2(400, 800), new Vector2(120, 120));
        ui.Host.Step();
        Tap(ui, Key.Right);
        Assert.Equal("field", (ui.Runtime.Focus.Shown as Component)?.Name);
        Tap(ui, Key.Tab); // Tab leaves the field for the button
        Assert.Equal("pause", FocusedName(ui));
        Assert.False(ui.Runtime.Cursor.IsEngaged);

        var panel = UiScene.Element(canvas, "win panel", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        panel.AddComponent<Image>();
        ui.Host.Step();
        Tap(ui, Key.Tab);
        Assert.Equal("pause", FocusedName(ui));
        _ = pause;
    }

    // Consecutive drags at one point are one.
    private static List<string> Compact(List<string> events)
    {
        var result = new List<string>();
        foreach (var e in events)
            if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result;
    }

    /// <summary>Notes the runtime pointer's press, moves while held and release, as a pointer reader sees them.</summary>
    private sealed class PointerProbe : Component
    {
        public List<string> Events = [];

        protected internal override void Update()
        {
            var p = Runtime.Pointer;
            var at = $"{MathF.Round(p.Position.X)},{MathF.Round(p.Position.Y)}";
            if (p.Pressed) Events.Add($"press {at}");
            else if (p.Held) Events.Add($"drag {at}");
            if (p.Released) Events.Add($"release {at}");
        }
    }
}
