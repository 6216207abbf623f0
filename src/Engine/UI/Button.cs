namespace PocketArcade.Engine;

/// <summary>
/// A button: a press and release over it, while it is interactable, invokes <see cref="OnClick"/>. Scene
/// builders add persistent listeners; code adds and removes its own (see <see cref="UiEvent"/>).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Setting] private UiEvent onClick;

    public Button() => onClick = new UiEvent(this);

    public UiEvent OnClick => onClick.Owner == this ? onClick : onClick = onClick.CopyPersistentFor(this);

    /// <summary>Raised by a click on the button while its own flag keeps it off (not while a canvas group holds
    /// it, as during a fade). Listeners belong to this button: a clone starts with none.</summary>
    public event Action? Refused;

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
        else if (!Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform)) Refused?.Invoke();
    }

    /// <summary>Clicks the button from code, as a press and release would (only while it is interactable).</summary>
    public override void Submit() => Click();

    public void Click() => OnPointerClick(new PointerEvent(default, SceneObject));
}
