namespace PocketArcade.Engine;

/// <summary>
/// The player's "back" this frame (Esc on the desktop). The window sets it before the frame; a screen
/// that goes back claims it with <see cref="TryConsume"/>, so one press leaves one screen. What nothing
/// claimed is the app shell's to handle after the frame. Reached as <c>runtime.Back</c>.
/// </summary>
public sealed class BackAction
{
    /// <summary>Back was asked for this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Something in the frame has already acted on it.</summary>
    public bool Consumed { get; private set; }

    /// <summary>True once per press: the caller goes back; later callers in the same frame do not.</summary>
    public bool TryConsume()
    {
        if (!Pressed || Consumed) return false;
        Consumed = true;
        return true;
    }

    /// <summary>Called by the window (or a test) before each frame.</summary>
    public void Set(bool pressed)
    {
        Pressed = pressed;
        Consumed = false;
    }
}
