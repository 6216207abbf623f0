/*
 * Checks the interface helpers frame by frame: panel fades, running counters and the typewriter.
 * StartHost gives each test an empty scene, Panel and Label build the pieces, and StepSeconds
 * moves time on at 60 frames a second so that states in the middle of an effect can be seen. The
 * helpers only start an effect; nothing moves until the host is stepped. The typewriter keeps its
 * state in a holder object of the active scene, so a scene load ends it.
 */
using PocketArcade.Engine;

namespace Game.Tests.common;

public class UiHelperTests
{
    private const float Frame = 1f / 60f;

    private static HeadlessHost StartHost()
    {
        var host = new HeadlessHost();
        // Registered under a name as well as an index, because the last test reloads the scene by
        // name.
        host.Runtime.Scenes.Register(3, "Game", _ => { });
        host.Runtime.Scenes.LoadNow(3);
        return host;
    }

    private static (SceneObject Panel, CanvasGroup Group) Panel(bool active)
    {
        var panel = new SceneObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        panel.SetActive(active);
        return (panel, group);
    }

    private static TextLabel Label(string text = "")
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }

    // ----- fades -----

    [Fact]
    public void Show_keeps_an_inactive_panel_hidden_for_its_wait_then_fades_it_in_from_transparent()
    {
        using var host = StartHost();
        var (panel, group) = Panel(active: false);

        HelperFunctions.Show(panel);
        host.StepSeconds(0.2f, Frame);
        Assert.False(panel.ActiveSelf);
        // The alpha is still untouched during the wait; it drops only when the panel is activated
        // to begin its fade.
        Assert.Equal(1f, group.Alpha);

        host.StepSeconds(0.1f, Frame);
        Assert.True(panel.ActiveSelf);
        // By 0.3 seconds the wait is over but the fade is not, so the wait ends between 0.2 and
        // 0.3. The upper bound of 0.6 catches a panel that appears at full strength.
        Assert.InRange(group.Alpha, 0f, 0.6f);

        host.StepSeconds(0.25f, Frame);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Hide_fades_out_then_deactivates_and_leaves_the_panel_opaque_for_its_next_showing()
    {
        using var host = StartHost();
        var (panel, group) = Panel(active: true);

        HelperFunctions.Hide(panel, 0.25f);
        host.StepSeconds(0.1f, Frame);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);

        host.StepSeconds(0.2f, Frame);
        Assert.False(panel.ActiveSelf);
        // The alpha returns to 1 once the panel is inactive. If it stayed at 0, a plain
        // SetActive(true) would bring back an invisible panel.
        Assert.Equal(1f, group.Alpha);

        panel.SetActive(true);
        host.Step();
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_screen_switch_hides_the_old_panel_as_the_new_one_comes_in()
    {
        using var host = StartHost();
        var (oldPanel, _) = Panel(active: true);
        var (newPanel, newGroup) = Panel(active: false);

        HelperFunctions.Hide(oldPanel);
        HelperFunctions.Show(newPanel);
        host.StepSeconds(0.6f, Frame);

        Assert.False(oldPanel.ActiveSelf);
        Assert.True(newPanel.ActiveSelf);
        Assert.Equal(1f, newGroup.Alpha);
    }

    [Fact]
    public void A_panel_without_a_canvas_group_is_reported_and_left_as_it_is()
    {
        using var host = StartHost();
        var bare = new SceneObject("bare");
        using var log = Log.Capture();

        HelperFunctions.Hide(bare);
        HelperFunctions.Show(bare);
        host.StepSeconds(1f, Frame);

        Assert.True(bare.ActiveSelf);
        // One error for Hide and one for Show. The full second stepped above shows that no delayed
        // effect touches the panel afterwards.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("no canvas group")));
    }

    // ----- counters -----

    [Theory]
    [InlineData(0, 10, "10")]
    [InlineData(10, 0, "0")]
    [InlineData(-3, -1500, "-1500")]
    [InlineData(999, 1234567, "1234567")]
    public void A_counter_runs_through_whole_numbers_and_ends_on_the_final_value(int from, int to, string expected)
    {
        using var host = StartHost();
        var label = Label("start");
        var seen = new List<string>();

        // Collects the text at every update, since reading the label after the steps would give
        // only the final number.
        var tween = HelperFunctions.DOTextFloat(label, from, to, 0.5f).OnUpdate(() => seen.Add(label.Text));
        host.StepSeconds(0.7f, Frame);

        Assert.Equal(expected, label.Text);
        Assert.False(tween.IsActive);
        Assert.All(seen, s => Assert.Matches("^-?[0-9]+$", s));
        var numbers = seen.Select(int.Parse).ToList();
        // Multiplying by the direction lets one check serve both ways. Counting from 10 to 0 gives
        // a sign of -1, so 10, 7, 0 sort by -10, -7, 0 and must already be in that order. Repeated
        // numbers are allowed, as the sort is stable.
        Assert.Equal(numbers.OrderBy(n => n * Math.Sign(to - from)), numbers);
    }

    [Fact]
    public void A_counter_returned_to_the_caller_can_be_killed_where_it_stands()
    {
        using var host = StartHost();
        var label = Label();

        var tween = HelperFunctions.DOTextFloat(label, 0, 100, 1f);
        host.StepSeconds(0.3f, Frame);
        tween.Kill();
        var shown = label.Text;
        // Runs past the counter's planned end at one second, so a tween that was still alive would
        // change the text.
        host.StepSeconds(1f, Frame);

        Assert.Equal(shown, label.Text);
        // Killing must leave the number reached so far and not jump to the final one.
        Assert.NotEqual("100", shown);
    }

    // ----- typewriter -----

    /// <summary>Notes what a label shows at each frame's draw.</summary>
    private sealed class DrawnText(TextLabel label) : IFrameRenderer
    {
        public List<string> Frames { get; } = [];
        public void Draw(Runtime runtime) => Frames.Add(label.Text);
    }

    [Fact]
    public void Typing_waits_its_delay_then_draws_one_more_character_each_frame_after_what_the_label_showed()
    {
        using var host = StartHost();
        var label = Label("> ");
        var drawn = new DrawnText(label);
        // Set before typing starts, so the list holds the text of every frame drawn, which the
        // label alone could not show afterwards.
        host.Runtime.Renderer = drawn;

        HelperFunctions.Type(label, "abc", 0.5f);
        host.StepSeconds(0.45f, Frame);
        Assert.All(drawn.Frames, f => Assert.Equal("> ", f));

        host.StepSeconds(0.5f, Frame);

        Assert.Equal("> abc", label.Text);
        // Drops the frames of the wait and stops at the first complete text, which Append puts
        // back. A skipped character, or a partial text drawn twice, would make the list differ
        // from the three expected entries.
        var typing = drawn.Frames.SkipWhile(f => f == "> ").TakeWhile(f => f != "> abc").Append("> abc");
        Assert.Equal(["> a", "> ab", "> abc"], typing);
    }

    [Fact]
    public void A_new_typing_stops_the_one_under_way_at_once_and_starts_its_own_delay()
    {
        using var host = StartHost();
        var first = Label();
        var second = Label();

        HelperFunctions.Type(first, "abcdefghij");
        host.Step(4);
        var typed = first.Text;
        // Four frames type a few of the ten letters, so the first typing is surely under way when
        // the second begins.
        Assert.InRange(typed.Length, 1, 9);

        HelperFunctions.Type(second, "xy", 0.5f);
        host.StepSeconds(0.4f, Frame);
        // The second text is still in its delay here, so the first was stopped by the call itself
        // and not by the second's first letter.
        Assert.Equal(typed, first.Text);
        Assert.Equal("", second.Text);

        host.StepSeconds(0.3f, Frame);
        Assert.Equal(typed, first.Text);
        Assert.Equal("xy", second.Text);
    }

    [Fact]
    public void The_typewriter_holder_is_one_object_of_the_scene_and_a_scene_load_brings_a_new_one()
    {
        using var host = StartHost();

        HelperFunctions.Type(Label(), "a");
        HelperFunctions.Type(Label(), "b");
        var holder = HelperFunctions.Instance!.SceneObject;
        Assert.Equal("MyStatic", holder.Name);
        Assert.Same(host.Runtime.Scenes.Active, holder.Scene);
        // Two typings on different labels share the one holder.
        Assert.Single(host.Scene.Roots, o => o.Name == "MyStatic");

        host.Runtime.Scenes.Load("Game");
        host.Step();
        // The holder belongs to the scene and not to the persistent one, so the load takes it away
        // and the next Type has to make another.
        Assert.False(holder.Live());

        var label = Label();
        HelperFunctions.Type(label, "c");
        host.Step(3);
        Assert.Equal("c", label.Text);
        Assert.NotSame(holder, HelperFunctions.Instance!.SceneObject);
    }
}
