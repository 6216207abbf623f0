namespace PocketArcade.Engine;

/// <summary>The keyboard keys the game can ask about, whatever window backend reports them.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Either Shift key.</summary>
    Shift,
}

/// <summary>
/// The keyboard as the game sees it. The window (or a test) reports presses and releases as they come;
/// a press counts for the frame that follows it, so a key pressed and released between two frames is
/// still pressed in that frame. Reached as <c>runtime.Keyboard</c>.
/// <para>Text typed (characters as the keyboard layout makes them) is reported apart from the keys and read
/// once a frame through <see cref="Typed"/>. While a text field holds <see cref="TextEntry"/>, the keys are the
/// field's: the focus does not move and the game's key shortcuts stay quiet.</para>
/// </summary>
public sealed class Keyboard
{
    /// <summary>The most characters kept from one frame's typing; the rest of a flood is dropped.</summary>
    public const int MaxTypedPerFrame = 64;

    private readonly ButtonStates keys;
    private readonly System.Text.StringBuilder pendingText = new();

    internal Keyboard(FrameClock clock) => keys = new ButtonStates(clock, Enum.GetValues<Key>().Length);

    /// <summary>The characters typed since the previous frame began; empty in most frames.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>The text field taking the typing, or null. Set and cleared by the field itself.</summary>
    public object? TextEntry { get; set; }

    /// <summary>A text field takes the keys now.</summary>
    public bool IsTyping => TextEntry is not null;

    /// <summary>Reports typed text; control characters are dropped. It counts for the next frame to run.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
            if (!char.IsControl(c) && pendingText.Length < MaxTypedPerFrame) pendingText.Append(c);
    }

    /// <summary>Frame step 2: the typing reported since the last frame becomes this frame's.</summary>
    internal void BeginFrame()
    {
        Typed = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
    }

    /// <summary>The key went down since the previous frame began (true for this one frame only).</summary>
    public bool WasPressed(Key key) => keys.WasPressed(Index(key));

    /// <summary>The key is held now.</summary>
    public bool IsDown(Key key) => keys.IsDown(Index(key));

    /// <summary>Reports the key going down; it counts as pressed in the next frame to run.</summary>
    public void Press(Key key) => keys.Press(Index(key));

    /// <summary>Reports the key going up. A press not yet seen by a frame still counts for that frame.</summary>
    public void Release(Key key) => keys.Release(Index(key));

    private int Index(Key key) =>
        (uint)key < (uint)keys.Count ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
}

/// <summary>
/// Held and pressed-this-frame flags of a set of buttons (keys, gamepad buttons). Each press is stamped
/// with the frame it belongs to, which needs no reset and no allocation per frame.
/// </summary>
internal sealed class ButtonStates(FrameClock clock, int count)
{
    private readonly bool[] down = new bool[count];
    // The frame each button was last pressed for; 0 is never (frames count from 1).
    private readonly int[] pressedFrame = new int[count];

    public int Count => down.Length;

    public bool WasPressed(int i) => pressedFrame[i] == clock.FrameCount && clock.FrameCount > 0;

    public bool IsDown(int i) => down[i];

    public void Press(int i)
    {
        down[i] = true;
        pressedFrame[i] = clock.FrameCount + 1;
    }

    public void Release(int i) => down[i] = false;
}
