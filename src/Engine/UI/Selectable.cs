namespace PocketArcade.Engine;

public enum SelectionState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// Base of the interface controls (button, slider, toggle): the <see cref="Interactable"/> flag, the state
/// (normal, hover, pressed, disabled) fed by the event system, and the colour tint of the state on the
/// <see cref="TargetGraphic"/> (the first graphic on the same object when none is set). A control is
/// interactable when its flag is set and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public ColorTint Colors = ColorTint.Default;

    private Graphic? tinted;
    internal bool pointerInside, pointerDown;

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Hover
        : SelectionState.Normal;

    internal Color CurrentTint(in UiNode node)
    {
        if (!Interactable || !node.Interactable || !IsActiveAndEnabled) return Colors.Disabled;
        return State switch
        {
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Hover => Colors.Hover,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
    }

    protected internal override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        tinted = TargetGraphic;
        if (tinted is not null) tinted.tintedBy = this;
    }

    protected internal override void OnDisable()
    {
        if (tinted is not null && tinted.tintedBy == this) tinted.tintedBy = null;
        tinted = null;
        pointerInside = pointerDown = false;
    }

    public virtual void OnPointerEnter(in PointerEvent e) => pointerInside = true;
    public virtual void OnPointerExit(in PointerEvent e) => pointerInside = false;
    public virtual void OnPointerDown(in PointerEvent e) => pointerDown = true;
    public virtual void OnPointerUp(in PointerEvent e) => pointerDown = false;
}
