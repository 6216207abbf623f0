/*
 * Drives a TextField as a player would, with taps and scripted keys on a headless interface, and
 * checks what it shows, stores and reports. Build lays out the field and a plain button below it,
 * then returns them with the scene, which the calling test disposes. Scripted input takes effect
 * when a frame runs, so a step comes between the keys and the asserts about them. While it is
 * being edited the field takes the keys; once that ends, they move the focus again.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.UI;

public sealed class TextFieldTests
{
    private static (UiScene Ui, TextField Field, PlainText Label, Button Other) Build(int maxLength = 8)
    {
        var ui = new UiScene();
        // Filled inside the Load callback, so these null values last only until it has run; the
        // return below relies on that.
        TextField field = null!;
        PlainText label = null!;
        Button other = null!;
        ui.Host.Load(_ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = ui.Canvas();
            var box = UiScene.Element(canvas, "Name", new Vector2(0.5f, 0.5f), new Vector2(600, 100), new Vector2(0, 200));
            box.AddComponent<Image>();
            label = SceneObject.CreateChild(box, "Text").AddComponent<PlainText>();
            field = box.AddComponent<TextField>();
            field.Label = label;
            field.Placeholder = "Name it";
            field.MaxLength = maxLength;
            other = UiScene.Button(canvas, "Other", new Vector2(0, -200), new Vector2(300, 100));
        });
        ui.Host.Step(1, UiScene.Dt);
        return (ui, field, label, other);
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectLayout>()!.ScreenRect.Center;

    [Fact]
    public void A_tap_begins_the_typing_letters_go_in_up_to_the_limit_backspace_takes_one_away_and_Enter_ends_it()
    {
        var (ui, field, label, _) = Build(maxLength: 8);
        using var _ui = ui;
        var edited = new List<string>();
        field.OnEdited.AddListener(edited.Add);
        Assert.Equal("Name it", label.Text);

        ui.Tap(Centre(field));
        Assert.True(field.IsEditing);
        Assert.Same(field, ui.Runtime.Keyboard.TextEntry);
        // Thirteen printable characters and one control character go in: the control character is
        // dropped and the limit of 8 leaves "Hill cli". The bar after it is drawn in the label
        // only and is not part of Text.
        ui.Runtime.Keyboard.Type("Hill\u0007 climbing");
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal("Hill cli|", label.Text);
        ui.Runtime.Keyboard.Press(Key.Backspace);
        ui.Host.Step(1, UiScene.Dt);
        ui.Runtime.Keyboard.Release(Key.Backspace);
        Assert.Equal("Hill cl", field.Text);

        ui.Runtime.Keyboard.Press(Key.Enter);
        ui.Host.Step(1, UiScene.Dt);
        ui.Runtime.Keyboard.Release(Key.Enter);
        Assert.False(field.IsEditing);
        Assert.Null(ui.Runtime.Keyboard.TextEntry);
        // The listener was there before the typing, yet hears once: OnEdited reports the finished
        // text, not each character.
        Assert.Equal(["Hill cl"], edited);
        Assert.Equal("Hill cl", label.Text);
    }

    [Fact]
    public void While_typing_the_keys_do_not_move_the_focus_or_submit_and_a_press_elsewhere_ends_it()
    {
        var (ui, field, _, other) = Build();
        using var _ui = ui;
        var clicks = 0;
        other.OnClick.AddListener(() => clicks++);
        ui.Tap(Centre(field));

        // Press holds a key down while Type delivers characters, so a real stroke of the space bar
        // needs both.
        ui.Runtime.Keyboard.Press(Key.Space);
        ui.Runtime.Keyboard.Press(Key.Down);
        ui.Runtime.Keyboard.Type(" ");
        ui.Host.Step(1, UiScene.Dt);
        Assert.False(ui.Runtime.Navigation.SubmitPressed);
        Assert.Null(ui.Runtime.Navigation.Move);
        Assert.Equal(" ", field.Text);

        // One tap does both jobs: it ends the edit and still counts as a click on the button.
        ui.Tap(Centre(other));
        Assert.False(field.IsEditing);
        Assert.Equal(1, clicks);
        // Without a field taking them, the keys are moves again.
        ui.Runtime.Keyboard.Release(Key.Down);
        // Down was held since the typing, so it had to be released first to make this a new press.
        ui.Runtime.Keyboard.Press(Key.Down);
        ui.Host.Step(1, UiScene.Dt);
        Assert.Equal(NavDirection.Down, ui.Runtime.Navigation.Move);
    }
}
