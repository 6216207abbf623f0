using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The finger of the window: the left mouse button, or the first touch where the device has one.
/// Positions are pixels of the portrait area, y up. A press that starts in the bars outside the portrait
/// area is not a press, and neither it nor its release reaches the game.
/// </summary>
public sealed class RaylibPointer : IPointerSource
{
    private bool holding;
    private bool wasDown;
    private Vector2 last;

    /// <summary>The portrait area in window pixels, kept current by the window.</summary>
    public PortraitArea Area { get; set; }

    public PointerSample Poll()
    {
        var touching = RL.GetTouchPointCount() > 0;
        var down = touching || RL.IsMouseButtonDown(MouseButton.Left);
        // Raylib's edge flags catch a press and release that both happened since the last frame.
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
        return new PointerSample(pressed, released, holding, last);
    }
}
