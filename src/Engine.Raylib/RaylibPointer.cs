using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The finger of the window: the left mouse button, or the first touch where the device has one.
/// Positions are pixels of the portrait area, y up. A press that starts in the bars outside the portrait
/// area is not a press, and neither it nor its release reaches the game. With <see cref="LogsPresses"/> every
/// press and release the game receives is written to the log, with where it happened ("pointer down at (x, y)"):
/// a driver from outside (the window tests) sends its next input only once the last one has been taken.
/// </summary>
public sealed class RaylibPointer : IPointerSource
{
    private bool holding;
    private bool wasDown;
    private Vector2 last;

    /// <summary>The portrait area in window pixels, kept current by the window.</summary>
    public PortraitArea Area { get; set; }

    /// <summary>Writes each press and release the game receives to the log.</summary>
    public bool LogsPresses { get; set; }

    public PointerSample Poll()
    {
        var touching = RL.GetTouchPointCount() > 0;
        var down = touching || RL.IsMouseButtonDown(MouseButton.Left);
        // The window library keeps the button's state once a frame: a press and its release that both come
        // between two frames are not seen at all, and a release and a new press between two frames read as one
        // long hold. Its edge flags are read beside the state all the same.
        var pressedEdge = RL.IsMouseButtonPressed(MouseButton.Left) || (down && !wasDown);
        var releasedEdge = RL.IsMouseButtonReleased(MouseButton.Left) || (!down && wasDown);
        wasDown = down;
        var window = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var position = Area.FromWindow(window);
        var pressed = false;
        var released = false;
        if (pressedEdge && Area.Contains(position))
        {
            holding = true;
            pressed = true;
        }
        if (releasedEdge && holding)
        {
            holding = false;
            released = true;
        }
        last = position;
        if (LogsPresses)
        {
            if (pressed) Log.Info(string.Create(CultureInfo.InvariantCulture, $"pointer down at ({position.X:F0}, {position.Y:F0})"));
            if (released) Log.Info(string.Create(CultureInfo.InvariantCulture, $"pointer up at ({position.X:F0}, {position.Y:F0})"));
        }
        return new PointerSample(pressed, released, holding, last);
    }
}
