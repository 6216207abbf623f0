/*
 * Checks how key events that arrive between or during frames turn into the per-frame answers of
 * the keyboard. Press and Release are called directly, the host is stepped one frame at a time,
 * and WasPressed and IsDown are read afterwards. WasPressed holds for one frame only, while IsDown
 * follows the key until its release.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Input;

public sealed class KeyboardTests
{
    private static (HeadlessHost Host, Keyboard Keys) Start()
    {
        var host = new HeadlessHost(new RuntimeOptions());
        return (host, host.Runtime.Keyboard);
    }

    private static void Step(HeadlessHost host) => host.Step(1, 1f / 60f);

    [Fact]
    public void A_press_counts_for_exactly_the_next_frame_while_the_key_stays_down()
    {
        var (host, keys) = Start();
        using var _ = host;
        Step(host);

        keys.Press(Key.M);
        // Before a step no new frame has begun, so the press is not yet visible here.
        Assert.False(keys.WasPressed(Key.M));
        Step(host);
        Assert.True(keys.WasPressed(Key.M));
        Assert.True(keys.IsDown(Key.M));
        Assert.False(keys.WasPressed(Key.N));

        Step(host);
        Assert.False(keys.WasPressed(Key.M));
        Assert.True(keys.IsDown(Key.M));

        keys.Release(Key.M);
        Step(host);
        Assert.False(keys.WasPressed(Key.M));
        Assert.False(keys.IsDown(Key.M));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_a_press_in_that_frame()
    {
        var (host, keys) = Start();
        using var _ = host;

        keys.Press(Key.Space);
        // IsDown alone would miss such a quick tap, because the key is up again by the time the
        // frame starts; the press has to be remembered separately.
        keys.Release(Key.Space);
        Step(host);
        Assert.True(keys.WasPressed(Key.Space));
        Assert.False(keys.IsDown(Key.Space));

        Step(host);
        Assert.False(keys.WasPressed(Key.Space));
    }

    [Fact]
    public void A_press_made_during_a_frame_counts_for_the_next_frame_not_the_rest_of_this_one()
    {
        var (host, keys) = Start();
        using var _ = host;
        var seen = new List<bool>();
        host.Load(_ =>
        {
            var probe = new SceneObject("probe").AddComponent<PressProbe>();
            probe.Keys = keys;
            probe.Seen = seen;
        });

        host.Step(3, 1f / 60f);

        // One entry per update. The press made in the first update shows in the second, and is
        // gone in the third although Enter is never released.
        Assert.Equal([false, true, false], seen);
    }

    [Fact]
    public void A_runtime_keeps_one_keyboard_and_the_next_runtime_starts_with_no_key_down()
    {
        using (var first = new HeadlessHost(new RuntimeOptions()))
        {
            Assert.Same(first.Runtime.Keyboard, first.Runtime.Keyboard);
            // Left down and never stepped, so it would show up in the second runtime if key state
            // or waiting presses were shared between runtimes.
            first.Runtime.Keyboard.Press(Key.A);
        }
        using var second = new HeadlessHost(new RuntimeOptions());
        Assert.False(second.Runtime.Keyboard.IsDown(Key.A));
        second.Step();
        Assert.False(second.Runtime.Keyboard.WasPressed(Key.A));
    }
}

/// <summary>Presses Enter in its first update and records, every update, whether Enter was pressed that frame.</summary>
public sealed class PressProbe : Component
{
    /// <summary>
    /// Both fields must be set before the first update, which uses them without a null check.
    /// </summary>
    public Keyboard? Keys;
    public List<bool>? Seen;

    protected internal override void Update()
    {
        // An empty list marks the first update. Pressing before the read below is what shows that
        // a press does not count in its own frame.
        if (Seen!.Count == 0) Keys!.Press(Key.Enter);
        Seen.Add(Keys!.WasPressed(Key.Enter));
    }
}
