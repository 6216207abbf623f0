using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>The gamepad buttons the game can ask about, named by their place (A is the lower face button,
/// B the right one), whatever pad the window backend reads.</summary>
public enum PadButton
{
    Up, Down, Left, Right,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Start, Select,
}

/// <summary>
/// The first gamepad as the game sees it: buttons held and pressed this frame (with the keyboard's rule:
/// a press counts for the frame that follows it), and the left stick with its dead zone taken out. The
/// window (or a test) reports them. Reached as <c>runtime.Gamepad</c>.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel (0..1) that counts as the stick at rest.</summary>
    public const float DeadZone = 0.25f;

    private readonly ButtonStates buttons;

    internal Gamepad(FrameClock clock) => buttons = new ButtonStates(clock, Enum.GetValues<PadButton>().Length);

    /// <summary>The left stick, x to the right and y up, each −1..1, 0 inside the dead zone and rising
    /// smoothly from its edge.</summary>
    public Vector2 Stick { get; private set; }

    public bool WasPressed(PadButton button) => buttons.WasPressed(Index(button));
    public bool IsDown(PadButton button) => buttons.IsDown(Index(button));
    public void Press(PadButton button) => buttons.Press(Index(button));
    public void Release(PadButton button) => buttons.Release(Index(button));

    /// <summary>Reports the left stick as the device gives it (y up; NaN reads as rest).</summary>
    public void SetStick(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) raw = Vector2.Zero;
        raw = Vector2.Clamp(raw, -Vector2.One, Vector2.One);
        var length = raw.Length();
        Stick = length <= DeadZone ? Vector2.Zero : raw / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }

    private int Index(PadButton button) =>
        (uint)button < (uint)buttons.Count ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "not a gamepad button");
}
