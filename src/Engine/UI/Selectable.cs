using System.Numerics;

namespace PocketArcade.Engine;

public enum SelectionState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// Base of the interface controls (button, slider, toggle): the <see cref="Interactable"/> flag, the state
/// (normal, hover, pressed, disabled) fed by the event system, and the colour tint of the state on the
/// <see cref="TargetGraphic"/> (the first graphic on the same object when none is set). A control is
/// interactable when its flag is set and no canvas group above it says otherwise.
/// <para>Every control is a focus target (<see cref="FocusNavigator"/>): it takes the keyboard's focus while it
/// is interactable, shown, on the screen and the topmost element under its own centre (so a panel over it
/// keeps the focus to itself); focused with the ring showing, it is tinted as under the pointer.</para>
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IFocusTarget
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public ColorTint Colors = ColorTint.Default;

    /// <summary>The focus goes here first when it arrives on this control's screen.</summary>
    public bool DefaultFocus;
    /// <summary>Keeps the focus while it is not interactable (a button locked for a moment, such as a machine's
    /// button while it works), so the focus does not jump to another control; a submit then does nothing.</summary>
    public bool HoldsFocusWhileLocked;

    private Graphic? tinted;
    internal bool pointerInside, pointerDown;

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside || IsShownFocus ? SelectionState.Hover
        : SelectionState.Normal;

    private bool IsShownFocus => Runtime.CurrentOrNull is { } rt && ReferenceEquals(rt.Focus.Shown, this);

    bool IFocusTarget.IsDefaultFocus => DefaultFocus;

    public virtual bool TryGetFocusRect(out Rect screenRect)
    {
        screenRect = default;
        var focusable = IsInteractable() || HoldsFocusWhileLocked && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);
        if (!focusable || !UiLayout.TryGetNode(Transform, out var node) || node.Alpha <= 0.05f || !node.Interactable) return false;
        screenRect = node.ScreenBounds();
        var screen = Runtime.Screen;
        var c = screenRect.Center;
        if (c.X < 0 || c.Y < 0 || c.X > screen.Width || c.Y > screen.Height) return false;
        // The centre first, then points towards the corners: a label or icon over the middle may belong to another element.
        ReadOnlySpan<Vector2> probes = [new(0.5f, 0.5f), new(0.3f, 0.3f), new(0.7f, 0.7f), new(0.3f, 0.7f), new(0.7f, 0.3f)];
        foreach (var probe in probes)
        {
            var point = screenRect.Min + screenRect.Size * probe;
            if (node.Contains(point) && UiRaycast.Topmost(Runtime, point) is { } hit && ReferenceEquals(UiRaycast.Handler<Selectable>(hit.Object), this))
                return true;
        }
        return false;
    }

    /// <summary>What a click does (a button's listeners, a toggle's flip).</summary>
    public virtual void Submit() { }

    /// <summary>A direction while focused; a slider uses the ones along its track.</summary>
    public virtual bool Navigate(NavDirection direction) => false;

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
        Runtime.Focus.Add(this);
        TargetGraphic ??= GetComponent<Graphic>();
        tinted = TargetGraphic;
        if (tinted is not null) tinted.tintedBy = this;
    }

    protected internal override void OnDisable()
    {
        Runtime.Focus.Remove(this);
        if (tinted is not null && tinted.tintedBy == this) tinted.tintedBy = null;
        tinted = null;
        pointerInside = pointerDown = false;
    }

    public virtual void OnPointerEnter(in PointerEvent e) => pointerInside = true;
    public virtual void OnPointerExit(in PointerEvent e) => pointerInside = false;
    public virtual void OnPointerDown(in PointerEvent e) => pointerDown = true;
    public virtual void OnPointerUp(in PointerEvent e) => pointerDown = false;
}
