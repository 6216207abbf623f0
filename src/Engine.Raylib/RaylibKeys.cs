using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The window's key tables: raylib's keys as the game's <see cref="Key"/>s and back (the keypad's Enter is
/// Enter, either Shift is Shift), and the frame's presses, releases and typed characters handed to the
/// runtime's keyboard.
/// </summary>
internal static class RaylibKeys
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>Tells the game's keyboard this frame's news: every queued press but Alt+Enter's Enter, then the
    /// release of each key no longer held, then the characters typed.</summary>
    public static void Report(Keyboard keyboard, HashSet<KeyboardKey> pressedKeys, bool altEnter)
    {
        foreach (var raylibKey in pressedKeys)
            if (ToKey(raylibKey) is { } key && !(altEnter && key == Key.Enter)) keyboard.Press(key);
        foreach (var key in AllKeys)
            if (keyboard.IsDown(key) && !IsHeld(key)) keyboard.Release(key);
        // Typed characters as the layout makes them (code points, so letters beyond the first plane too).
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) keyboard.Type(char.ConvertFromUtf32(c));
    }

    private static bool IsHeld(Key key) =>
        RL.IsKeyDown(ToRaylib(key)) || (key == Key.Enter && RL.IsKeyDown(KeyboardKey.KpEnter))
        || (key == Key.Shift && RL.IsKeyDown(KeyboardKey.RightShift));

    private static Key? ToKey(KeyboardKey k) => k switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (k - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (k - KeyboardKey.F1),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => Key.Shift,
        _ => null,
    };

    private static KeyboardKey ToRaylib(Key k) => k switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (k - Key.D0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Shift => KeyboardKey.LeftShift,
        _ => KeyboardKey.Null,
    };
}
