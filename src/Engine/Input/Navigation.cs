using System.Numerics;

namespace PocketArcade.Engine;

public enum NavDirection { Up, Down, Left, Right }

/// <summary>
/// The keyboard and the gamepad read as one set of moves, worked out in the input step of each frame
/// (step 2), for the focus (<see cref="FocusNavigator"/>) and the pointer cursor (<see cref="PointerCursor"/>):
/// <list type="bullet">
/// <item>directions: the arrow keys, the d-pad and the left stick pushed past half way; a direction held
/// repeats as a move after <see cref="RepeatDelay"/>, every <see cref="RepeatInterval"/> (real time);</item>
/// <item>Tab and Shift+Tab, and the right and left shoulder buttons: the next and the previous control;</item>
/// <item>submit: Enter, Space or the A button.</item>
/// </list>
/// Back (Esc, the B button) is <see cref="BackAction"/>. Reached as <c>runtime.Navigation</c>.
/// </summary>
public sealed class Navigation
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;
    /// <summary>How far the stick goes before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly NavDirection[] Directions = Enum.GetValues<NavDirection>();

    private readonly Keyboard keys;
    private readonly Gamepad pad;
    private readonly bool[] pressed = new bool[4];
    private readonly bool[] tapped = new bool[4];
    private readonly bool[] stickWas = new bool[4];
    private readonly float[] heldFor = new float[4];
    private readonly float[] repeatClock = new float[4];
    private readonly float[] nextRepeat = new float[4];
    private bool submitWasHeld;

    internal Navigation(Keyboard keys, Gamepad pad)
    {
        this.keys = keys;
        this.pad = pad;
    }

    /// <summary>This frame's move between controls: a fresh press of a direction, else a held one's repeat.</summary>
    public NavDirection? Move { get; private set; }

    /// <summary>+1 for the next control (Tab, right shoulder), −1 for the previous (Shift+Tab, left shoulder), else 0.</summary>
    public int Tab { get; private set; }

    public bool SubmitPressed { get; private set; }
    public bool SubmitHeld { get; private set; }

    /// <summary>Submit let go in this frame (also when it was pressed and let go between two frames).</summary>
    public bool SubmitReleased { get; private set; }

    /// <summary>The left stick (dead zone taken out), for motion that follows how far it is pushed.</summary>
    public Vector2 Stick => pad.Stick;

    /// <summary>Any move, Tab or submit this frame, or a direction held.</summary>
    public bool Any { get; private set; }

    /// <summary>A direction went down this frame (key, d-pad, or the stick crossing the threshold).</summary>
    public bool WasPressed(NavDirection d) => pressed[(int)d];

    /// <summary>A direction's key or d-pad button went down this frame (the stick not counted).</summary>
    public bool WasTapped(NavDirection d) => tapped[(int)d];

    /// <summary>Real seconds a direction's key or d-pad button has been held; 0 when it is up. The stick
    /// counts through <see cref="Stick"/>.</summary>
    public float HeldFor(NavDirection d) => heldFor[(int)d];

    internal void Update(float realDelta)
    {
        // While a text field takes the typing, the keyboard's keys are letters, not moves.
        var keys = this.keys.IsTyping ? NoKeys : this.keys;
        Move = null;
        var any = false;
        foreach (var d in Directions)
        {
            var i = (int)d;
            var stick = StickPushed(d);
            var digital = keys.IsDown(KeyOf(d)) || pad.IsDown(ButtonOf(d));
            var digitalPressed = keys.WasPressed(KeyOf(d)) || pad.WasPressed(ButtonOf(d));
            tapped[i] = digitalPressed;
            pressed[i] = digitalPressed || (stick && !stickWas[i]);
            stickWas[i] = stick;
            var held = digital || stick;
            if (pressed[i])
            {
                repeatClock[i] = 0f;
                nextRepeat[i] = RepeatDelay;
                Move ??= d;
            }
            else if (held)
            {
                repeatClock[i] += realDelta;
                if (repeatClock[i] >= nextRepeat[i])
                {
                    nextRepeat[i] += RepeatInterval;
                    Move ??= d;
                }
            }
            heldFor[i] = !digital || digitalPressed ? 0f : heldFor[i] + realDelta;
            any |= held || pressed[i];
        }

        var shift = keys.IsDown(Key.Shift);
        Tab = keys.WasPressed(Key.Tab) ? (shift ? -1 : 1)
            : pad.WasPressed(PadButton.RightShoulder) ? 1
            : pad.WasPressed(PadButton.LeftShoulder) ? -1
            : 0;

        SubmitPressed = keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space) || pad.WasPressed(PadButton.A);
        SubmitHeld = keys.IsDown(Key.Enter) || keys.IsDown(Key.Space) || pad.IsDown(PadButton.A);
        SubmitReleased = (submitWasHeld || SubmitPressed) && !SubmitHeld;
        submitWasHeld = SubmitHeld;
        Any = any || Tab != 0 || SubmitPressed || SubmitHeld;
    }

    private static readonly Keyboard NoKeys = new(new FrameClock());

    private bool StickPushed(NavDirection d)
    {
        var s = pad.Stick;
        return d switch
        {
            NavDirection.Up => s.Y >= StickThreshold,
            NavDirection.Down => s.Y <= -StickThreshold,
            NavDirection.Left => s.X <= -StickThreshold,
            _ => s.X >= StickThreshold,
        };
    }

    private static Key KeyOf(NavDirection d) => d switch
    {
        NavDirection.Up => Key.Up,
        NavDirection.Down => Key.Down,
        NavDirection.Left => Key.Left,
        _ => Key.Right,
    };

    private static PadButton ButtonOf(NavDirection d) => d switch
    {
        NavDirection.Up => PadButton.Up,
        NavDirection.Down => PadButton.Down,
        NavDirection.Left => PadButton.Left,
        _ => PadButton.Right,
    };

    /// <summary>The unit step of a direction on screen (y up).</summary>
    public static Vector2 Step(NavDirection d) => d switch
    {
        NavDirection.Up => Vector2.UnitY,
        NavDirection.Down => -Vector2.UnitY,
        NavDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };
}
