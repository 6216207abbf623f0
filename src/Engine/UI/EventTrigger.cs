namespace PocketArcade.Engine;

/// <summary>Raises <see cref="OnPointerDown"/> when a press lands on its element (or one below it without a
/// handler of its own) and <see cref="OnPointerUp"/> when that press is released, wherever the pointer is.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    [Setting] private UiEvent onPointerDown;
    [Setting] private UiEvent onPointerUp;

    public EventTrigger()
    {
        onPointerDown = new UiEvent(this);
        onPointerUp = new UiEvent(this);
    }

    public UiEvent OnPointerDown => onPointerDown.Owner == this ? onPointerDown : onPointerDown = onPointerDown.CopyPersistentFor(this);
    public UiEvent OnPointerUp => onPointerUp.Owner == this ? onPointerUp : onPointerUp = onPointerUp.CopyPersistentFor(this);

    /// <summary>Where the last press or release that reached this trigger was, in screen pixels.</summary>
    public System.Numerics.Vector2 LastPosition { get; private set; }

    void IPointerDownHandler.OnPointerDown(in PointerEvent e)
    {
        LastPosition = e.Position;
        OnPointerDown.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(in PointerEvent e)
    {
        LastPosition = e.Position;
        OnPointerUp.Invoke();
    }
}
