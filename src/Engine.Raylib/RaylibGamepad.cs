using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The first gamepad raylib sees, reported to the runtime's <see cref="Gamepad"/> before each frame: the d-pad,
/// the four face buttons by place (A below, B right, X left, Y above), the shoulders, Start and Select, and the
/// left stick (raylib's y points down; the game's up). A pad plugged in or out is said in the log.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;

    private static readonly (PadButton Ours, GamepadButton Theirs)[] Buttons =
    [
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    private readonly bool[] wasDown = new bool[Buttons.Length];
    private bool connected;

    /// <summary>Reports the pad; true when B was pressed since the last poll (the app's back).</summary>
    public bool Poll(Gamepad gamepad)
    {
        var available = RL.IsGamepadAvailable(Pad);
        if (available != connected)
        {
            connected = available;
            Log.Info(available ? $"gamepad connected: {RL.GetGamepadName_(Pad)}" : "gamepad disconnected");
        }
        var back = false;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (ours, theirs) = Buttons[i];
            var down = available && RL.IsGamepadButtonDown(Pad, theirs);
            var pressed = available && (RL.IsGamepadButtonPressed(Pad, theirs) || (down && !wasDown[i]));
            wasDown[i] = down;
            if (pressed)
            {
                gamepad.Press(ours);
                back |= ours == PadButton.B;
            }
            if (!down && gamepad.IsDown(ours)) gamepad.Release(ours);
        }
        gamepad.SetStick(available
            ? new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero);
        return back;
    }
}
