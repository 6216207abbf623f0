using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>What a pointer device reports for one frame: whether it went down or up since the last
/// poll (both may be true for a tap shorter than a frame), whether it is held now, and where it is.</summary>
public readonly record struct PointerSample(bool PressedSinceLastPoll, bool ReleasedSinceLastPoll, bool Held, Vector2 Position);

/// <summary>A source of pointer samples: the window's mouse or touch, or a script in tests.</summary>
public interface IPointerSource
{
    PointerSample Poll();
}

/// <summary>
/// The primary pointer as the game sees it this frame. Positions are screen pixels of the portrait
/// area, origin bottom-left, y up. A press outside the portrait area is not a press (the window
/// backend filters it). While the keyboard's cursor is engaged (<see cref="PointerCursor"/>) it is the cursor.
/// </summary>
public sealed class Pointer
{
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }
    public bool Held { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>The device itself (mouse, touch) moved or pressed in this frame: the player has picked it up,
    /// so the keyboard's focus ring steps aside.</summary>
    public bool DeviceMoved { get; private set; }

    internal void Apply(PointerSample s, bool deviceMoved)
    {
        DeviceMoved = deviceMoved;
        Pressed = s.PressedSinceLastPoll;
        Released = s.ReleasedSinceLastPoll;
        Held = s.Held;
        Position = s.Position;
    }
}

/// <summary>A pointer driven by a test or a replay: press, move and release at screen points.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool pressed, released, held;
    private Vector2 position;

    public Vector2 Position => position;

    public void Press(Vector2 at)
    {
        position = at;
        pressed = true;
        held = true;
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void MoveTo(Vector2 to) => position = to;
    public void MoveTo(float x, float y) => position = new Vector2(x, y);

    public void Release()
    {
        released = true;
        held = false;
    }

    public PointerSample Poll()
    {
        var s = new PointerSample(pressed, released, held, position);
        pressed = released = false;
        return s;
    }
}
