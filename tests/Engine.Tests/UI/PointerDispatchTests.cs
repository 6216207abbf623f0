/*
 * Checks which element receives a press, drag or release, and what buttons and triggers make of
 * it. Tests build a small interface in a UiScene, move its simulated pointer and step frames,
 * since the pointer's input is only acted on during a step. The event system finds the topmost
 * element under the point, and the handler is then looked for on that element or its ancestors.
 * Some tests ask EventSystem directly, which separates what is hit from what reacts. Offsets are
 * in pixels while element sizes are in reference units, twice as fine.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.UI;

public class PointerDispatchTests
{
    // At 540 × 960 the canvas scale is 0.5: the reference centre (540, 960) is the screen point (270, 480).
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Adds a listener to each button that writes its name to one shared list, so a test can check
    /// both who was clicked and in which order. Call it once per scene, since a second call would
    /// add further listeners.
    /// </summary>
    private static List<string> Clicks(params Button[] buttons)
    {
        var clicks = new List<string>();
        foreach (var b in buttons)
        {
            var name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        return clicks;
    }

    [Fact]
    public void Of_overlapping_buttons_only_the_topmost_gets_the_click()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var below = UiScene.Button(canvas, "below", Vector2.Zero, new Vector2(300, 300));
        // Added later under the same parent, so it is drawn over the first. It spans reference x
        // -50 to 250 from the centre, the lower one -150 to 150.
        var above = UiScene.Button(canvas, "above", new Vector2(100, 0), new Vector2(300, 300));
        var clicks = Clicks(below, above);

        ui.Tap(Centre); // inside both
        ui.Tap(Centre + new Vector2(-60, 0)); // reference x -120: only inside the lower one
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_hierarchy_order()
    {
        using var ui = new UiScene();
        // The front canvas is created first on purpose: by creation order alone the back one would
        // win.
        var front = ui.Canvas("front", sortOrder: 5);
        var back = ui.Canvas("back", sortOrder: 0);
        var b1 = UiScene.Button(front, "front button", Vector2.Zero, new Vector2(200, 200));
        var b2 = UiScene.Button(back, "back button", Vector2.Zero, new Vector2(400, 400));
        var clicks = Clicks(b1, b2);
        ui.Tap(Centre);
        Assert.Equal(["front button"], clicks);
        // The order is read anew for later presses, so lowering it below 0 hands the same point to
        // the other canvas.
        front.SortOrder = -1;
        ui.Tap(Centre);
        Assert.Equal(["front button", "back button"], clicks);
    }

    [Fact]
    public void A_child_element_is_above_its_parent_and_an_image_without_a_handler_still_takes_the_press()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var button = UiScene.Button(canvas, "button", Vector2.Zero, new Vector2(400, 400));
        var clicks = Clicks(button);
        // A panel drawn after the button covers its left half: presses there stop at the panel.
        var panel = UiScene.Element(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(200, 400), new Vector2(-100, 0));
        // The panel is the button's sibling, not its child, so a press it takes finds no button on
        // the way up and the click is lost.
        panel.AddComponent<Image>();
        ui.Tap(Centre + new Vector2(-50, 0));
        Assert.Empty(clicks);
        ui.Tap(Centre + new Vector2(50, 0));
        Assert.Equal(["button"], clicks);

        // An icon inside the button without a handler of its own passes the click up to the button.
        var icon = UiScene.Element(button, "icon", new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(100, 0));
        icon.AddComponent<Image>();
        ui.Tap(Centre + new Vector2(50, 0));
        Assert.Equal(["button", "button"], clicks);
    }

    [Fact]
    public void A_non_interactable_button_gets_no_click_but_still_covers_what_is_behind_it()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var behind = UiScene.Button(canvas, "behind", Vector2.Zero, new Vector2(400, 400));
        var locked = UiScene.Button(canvas, "locked", Vector2.Zero, new Vector2(200, 200));
        // Disabling stops the reaction, not the hit: the press still ends here and doesn't fall
        // through to the larger button behind.
        locked.Interactable = false;
        var clicks = Clicks(behind, locked);
        ui.Tap(Centre);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, locked.State);
        locked.Interactable = true;
        ui.Tap(Centre);
        Assert.Equal(["locked"], clicks);
    }

    [Fact]
    public void Under_a_canvas_group_that_lets_the_pointer_through_a_button_gets_nothing_and_the_one_behind_gets_the_click()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var behind = UiScene.Button(canvas, "behind", Vector2.Zero, new Vector2(400, 400));
        var overlay = UiScene.Element(canvas, "overlay", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        var group = overlay.AddComponent<CanvasGroup>();
        // The group acts on everything below it, so the button inside drops out of the hit test
        // and the press reaches the one behind.
        group.BlocksPointer = false;
        var inside = UiScene.Button(overlay.Transform, "inside", Vector2.Zero, new Vector2(200, 200));
        var clicks = Clicks(behind, inside);

        ui.Tap(Centre);
        Assert.Equal(["behind"], clicks);
        Assert.Equal("behind", EventSystem.RaycastUi(Centre)?.Object.Name);

        group.BlocksPointer = true;
        // Now the inner button is hit again but may not react. The click list staying at one entry
        // shows that neither button was clicked, and IsInteractable takes the group into account
        // although the button's own flag is untouched.
        group.Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(["behind"], clicks);
        Assert.False(inside.IsInteractable());
        Assert.Equal("inside", EventSystem.RaycastUi(Centre)?.Object.Name);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_button()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var a = UiScene.Button(canvas, "a", new Vector2(-200, 0), new Vector2(200, 200));
        var b = UiScene.Button(canvas, "b", new Vector2(200, 0), new Vector2(200, 200));
        var clicks = Clicks(a, b);
        // Both points are button centres: 100 px is 200 reference units. The buttons end 100 units
        // either side of the middle, so Centre between them is over neither.
        var pa = Centre + new Vector2(-100, 0);
        var pb = Centre + new Vector2(100, 0);

        // Pressed on one and released on the other, neither button gets a click.
        ui.Host.Drag([pa, Centre, pb]);
        Assert.Empty(clicks);
        // Only the two ends count, so leaving the button while held doesn't cancel the click.
        ui.Host.Drag([pa, pb, pa]); // out and back in again
        Assert.Equal(["a"], clicks);

        // A press and a release inside one frame is a tap.
        ui.Host.Pointer.Press(pb);
        // No step lies between press and release, so both must be kept until the next frame and
        // handled in order.
        ui.Host.Pointer.Release();
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(["a", "b"], clicks);
    }

    [Fact]
    public void A_held_button_shows_pressed_only_while_the_pointer_is_over_it()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var button = UiScene.Button(canvas, "b", Vector2.Zero, new Vector2(200, 200));
        ui.Host.Pointer.Press(Centre);
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The button reaches 50 px from its centre, so 200 px is well outside. It looks normal
        // there, yet the press is remembered and coming back shows it pressed again.
        ui.Host.Pointer.MoveTo(Centre + new Vector2(200, 0));
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(SelectionState.Normal, button.State);
        ui.Host.Pointer.MoveTo(Centre);
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(SelectionState.Pressed, button.State);
        ui.Host.Pointer.Release();
        ui.Host.Step(1, UiScene.Dt);
        // After the release the pointer still rests on the button, hence Hover and not Normal.
        Assert.Equal(SelectionState.Hover, button.State);
    }

    /// <summary>
    /// The release belongs to the element that took the press, wherever the pointer is by then. The
    /// target spans 220 to 320 px across, so (10, 10) is far outside it.
    /// </summary>
    [Fact]
    public void An_event_trigger_hears_the_press_and_its_release_even_when_released_elsewhere()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var target = UiScene.Element(canvas, "target", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        target.AddComponent<Image>();
        var trigger = target.AddComponent<EventTrigger>();
        var events = new List<string>();
        trigger.OnPointerDown.AddListener(() => events.Add("down"));
        trigger.OnPointerUp.AddListener(() => events.Add("up"));

        ui.Host.Pointer.Press(Centre);
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(["down"], events);
        Assert.Equal(Centre, trigger.LastPosition);
        ui.Host.Pointer.MoveTo(new Vector2(10, 10));
        ui.Host.Step(1, UiScene.Dt);
        ui.Host.Pointer.Release();
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(["down", "up"], events);

        // A tap that starts elsewhere must add neither event: the earlier press has been let go
        // of.
        ui.Tap(new Vector2(10, 10));
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void The_hit_test_answers_for_elements_that_take_the_pointer_only()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var image = UiScene.Element(canvas, "image", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        image.AddComponent<Image>();
        // Placed 400 reference units up, or 200 px, so that its point is covered by nothing else.
        // The hidden image mirrors it below.
        var label = UiScene.Element(canvas, "label", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, 400));
        label.AddComponent<PlainText>().Text = "not a target";
        var hidden = UiScene.Element(canvas, "hidden", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(0, -400));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        ui.Host.Pointer.MoveTo(Centre);
        ui.Host.Step(1, UiScene.Dt);
        // Without an argument the check uses the pointer's current position, which is why it is
        // moved and a frame stepped first. The other calls name their point and need no pointer.
        Assert.True(EventSystem.IsPointerOverUi());
        Assert.False(EventSystem.IsPointerOverUi(Centre + new Vector2(0, 200)));
        Assert.False(EventSystem.IsPointerOverUi(Centre + new Vector2(0, -200)));
        Assert.False(EventSystem.IsPointerOverUi(new Vector2(5, 5)));
        // Switching off the canvas takes its elements out of the hit test, even the image that was
        // hit before.
        canvas.Enabled = false;
        Assert.False(EventSystem.IsPointerOverUi(Centre));
    }

    [Fact]
    public void The_transform_scale_and_rotation_of_an_element_move_where_it_takes_the_pointer()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var button = UiScene.Button(canvas, "wide", Vector2.Zero, new Vector2(100, 100));
        var clicks = Clicks(button);
        var outside = Centre + new Vector2(40, 0); // reference x +80: outside the 100-wide button
        ui.Tap(outside);
        Assert.Empty(clicks);
        // Half the width grows from 25 to 50 px, so the point 40 px out is now inside.
        button.Transform.LocalScale = new Vector3(2, 1, 1);
        ui.Tap(outside);
        Assert.Single(clicks);
        // Turned a quarter round, the button is tall and narrow: the same point misses it again.
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The count must stay at one: turned, the button reaches 25 px sideways and 50 px up, so
        // 40 px to the side misses and 40 px up hits.
        ui.Tap(outside);
        Assert.Single(clicks);
        ui.Tap(Centre + new Vector2(0, 40));
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>
    /// Only raises a number, so the handler itself adds nothing to the bytes being measured.
    /// </summary>
    private sealed class DragCounter : Component, IDragHandler, IPointerDownHandler
    {
        public int Drags;
        public void OnDrag(in PointerEvent e) => Drags++;
        public void OnPointerDown(in PointerEvent e) { }
    }

    [Fact]
    public void Dragging_and_holding_the_pointer_over_the_interface_allocates_nothing_per_frame()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var pad = UiScene.Element(canvas, "pad", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        pad.AddComponent<Image>();
        var counter = pad.AddComponent<DragCounter>();
        ui.Host.Pointer.Press(Centre);
        ui.Host.Step(3, UiScene.Dt);

        // The first pass warms the path up: code first run on this thread (compiled here, or the first in the
        // process to touch some static) allocates once, sooner or later depending on the tests run beside it.
        for (var pass = 0; pass < 2; pass++)
        {
            // The counter covers this thread only, so work by tests on other threads doesn't
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 30; i++)
            {
                // Offsets reach at most (59, 29) px, well within the pad's 200 px either side, and
                // the second pass carries on from where the first ended.
                ui.Host.Pointer.MoveTo(Centre + new Vector2(i + 30 * pass, i));
                ui.Host.Step(1, UiScene.Dt);
            }
            if (pass == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // One drag for each held frame after the press frame: 2 of the first 3 steps, then 2 × 30.
        // The frames where the pointer rested count too.
        Assert.Equal(62, counter.Drags);
    }
}
