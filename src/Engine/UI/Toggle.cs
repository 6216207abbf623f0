/*
 * Keeps a boolean that clicks, Submit and code all change through Set, which updates the checkmark
 * before it tells the listeners.
 */
namespace PocketArcade.Engine;

/// <summary>An on/off switch: a click while interactable flips <see cref="IsOn"/>; <see cref="Checkmark"/> is
/// shown only while on. Every change invokes <see cref="OnValueChanged"/> (except <see cref="SetIsOnWithoutNotify"/>).</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? Checkmark;

    [Setting] private bool isOn;
    [Setting] private UiEvent<bool> onValueChanged;

    public Toggle() => onValueChanged = new UiEvent<bool>(this);

    /// <summary>
    /// An event owned by another component is replaced on first access by a copy with only its
    /// persistent listeners, so the two do not share later additions.
    /// </summary>
    public UiEvent<bool> OnValueChanged =>
        onValueChanged.Owner == this ? onValueChanged : onValueChanged = onValueChanged.CopyPersistentFor(this);

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    private void Set(bool on, bool notify)
    {
        // Compared before the assignment: setting true on a toggle already on refreshes the
        // checkmark but notifies nobody.
        var changed = on != isOn;
        isOn = on;
        if (Checkmark is not null) Checkmark.Enabled = on;
        if (changed && notify) OnValueChanged.Invoke(on);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Assigning Checkmark updates nothing by itself, so enabling brings it in line with isOn,
        // without notifying.
        if (Checkmark is not null) Checkmark.Enabled = isOn;
    }

    public override void Submit()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
