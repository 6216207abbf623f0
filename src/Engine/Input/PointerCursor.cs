using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The pointer played with keys or a stick. While engaged (the focus rests on a <see cref="ICursorFocusTarget"/>,
/// a play field), it is the runtime's pointer: the arrow keys and the d-pad move it a step a press and glide
/// while held, the stick glides it as far as it is pushed, and submit held (Enter, Space, the A button) holds
/// the pointer down, so everything that reads the pointer sees a press, a drag and a release exactly as a
/// mouse would make them. The device's own pointer wins the moment it moves or presses: the cursor lets go
/// (a held stroke is released) and is disengaged. Reached as <c>runtime.Cursor</c>.
/// </summary>
public sealed class PointerCursor
{
    /// <summary>One press of a direction moves the cursor this share of the screen's height.</summary>
    public const float StepFraction = 1f / 96f;
    /// <summary>A direction held this long starts gliding.</summary>
    public const float GlideDelay = 0.25f;
    /// <summary>Gliding speed at full tilt, in screen heights a second, where the cursor has no bounds.</summary>
    public const float GlideSpeed = 0.45f;
    /// <summary>When above 0, a held direction at full tilt crosses the bounds in this many seconds, whatever their
    /// size, instead of gliding at <see cref="GlideSpeed"/> (set by the field the cursor is engaged in).</summary>
    public float CrossSeconds { get; private set; }

    private readonly ScreenInfo screen;
    private bool held, releasePending, moving, hasDevicePosition;
    private Vector2 lastDevicePosition;

    internal PointerCursor(ScreenInfo screen) => this.screen = screen;

    public bool IsEngaged { get; private set; }

    /// <summary>The cursor's place, screen pixels of the portrait area (y up).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The pointer is held down by submit.</summary>
    public bool IsHeld => held;

    /// <summary>Where the cursor may go (screen pixels).</summary>
    public Rect Bounds { get; private set; }

    /// <summary>Takes the pointer inside <paramref name="bounds"/>. A cursor already engaged keeps its place
    /// (held inside the new bounds); a new one starts at <paramref name="start"/>.</summary>
    public void Engage(Rect bounds, Vector2 start, float crossSeconds = 0f)
    {
        Bounds = bounds;
        CrossSeconds = crossSeconds;
        if (!IsEngaged)
        {
            Position = Clamp(start);
            IsEngaged = true;
            Log.Info($"cursor at {Describe(Position)}");
        }
        else
        {
            Position = Clamp(Position);
        }
    }

    /// <summary>Gives the pointer back to the device; a stroke held is released in the next frame.</summary>
    public void Disengage()
    {
        if (!IsEngaged) return;
        IsEngaged = false;
        if (held) releasePending = true;
        held = false;
        moving = false;
    }

    /// <summary>The frame's pointer: the device's, or the cursor's while it is engaged and the device is still.
    /// <paramref name="deviceMoved"/> tells whether the device moved or pressed in this frame.</summary>
    internal PointerSample Blend(in PointerSample device, Navigation nav, float realDelta, out bool deviceMoved)
    {
        deviceMoved = device.PressedSinceLastPoll || device.ReleasedSinceLastPoll
            || (hasDevicePosition && Vector2.DistanceSquared(device.Position, lastDevicePosition) > 0.25f);
        lastDevicePosition = device.Position;
        hasDevicePosition = true;

        if (deviceMoved && IsEngaged) Disengage();
        if (!IsEngaged)
        {
            if (!releasePending) return device;
            releasePending = false;
            return device with { ReleasedSinceLastPoll = true };
        }

        var was = Position;
        var step = screen.Height * StepFraction;
        var glide = Vector2.Zero;
        for (var d = NavDirection.Up; d <= NavDirection.Right; d++)
        {
            if (nav.WasTapped(d)) Position += Navigation.Step(d) * step;
            else if (nav.HeldFor(d) >= GlideDelay) glide += Navigation.Step(d);
        }
        if (glide.LengthSquared() > 1f) glide = Vector2.Normalize(glide);
        glide += nav.Stick;
        if (glide.LengthSquared() > 1f) glide = Vector2.Normalize(glide);
        var b = Bounds;
        var speed = CrossSeconds > 0f && b.Width > 0 && b.Height > 0 ? b.Size / CrossSeconds : new Vector2(GlideSpeed * screen.Height);
        Position = Clamp(Position + glide * speed * realDelta);
        var nowMoving = Position != was;
        if (moving && !nowMoving) Log.Info($"cursor at {Describe(Position)}");
        moving = nowMoving;

        var pressed = nav.SubmitPressed && !held;
        var released = nav.SubmitReleased && (held || pressed);
        held = nav.SubmitHeld && (held || pressed);
        if (releasePending)
        {
            released = true;
            releasePending = false;
        }
        return new PointerSample(pressed, released, held, Position);
    }

    private Vector2 Clamp(Vector2 p)
    {
        var b = Bounds;
        return b.Width <= 0 || b.Height <= 0 ? p : Vector2.Clamp(p, b.Min, b.Max);
    }

    private static string Describe(Vector2 p) => $"{MathF.Round(p.X):0},{MathF.Round(p.Y):0}";
}
