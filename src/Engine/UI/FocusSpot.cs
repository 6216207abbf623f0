namespace PocketArcade.Engine;

/// <summary>
/// A focus target for a control that a screen draws itself rather than through a canvas (the launcher's
/// cards): its screen rectangle while it may take the focus (null otherwise), and what a press does. Register
/// it with <see cref="FocusNavigator.Add"/> while the control is on show.
/// </summary>
public sealed class FocusSpot(string name, Func<Rect?> rect, Action submit, Func<bool>? isDefault = null) : IFocusTarget
{
    public bool TryGetFocusRect(out Rect screenRect)
    {
        screenRect = rect() ?? default;
        return screenRect.Width > 0 && screenRect.Height > 0;
    }

    public bool IsDefaultFocus => isDefault?.Invoke() ?? false;

    public void Submit() => submit();

    public bool Navigate(NavDirection direction) => false;

    public override string ToString() => name;
}
