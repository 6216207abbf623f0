namespace PocketArcade.Engine;

/// <summary>
/// Something the keyboard and gamepad focus can rest on: a button, slider or toggle (every
/// <see cref="Selectable"/> is one), a cursor play field (<see cref="CursorArea"/>), or a control a screen
/// draws itself and registers with <see cref="FocusNavigator.Add"/>.
/// </summary>
public interface IFocusTarget
{
    /// <summary>Where it is on screen (pixels, y up); false while it cannot take the focus: hidden, not
    /// interactable, off the screen, or under something else that takes the pointer there.</summary>
    bool TryGetFocusRect(out Rect screenRect);

    /// <summary>The focus goes here first when it arrives on a screen where this can take it.</summary>
    bool IsDefaultFocus { get; }

    /// <summary>Enter, Space or the A button while focused: what a click does.</summary>
    void Submit();

    /// <summary>A direction while focused; true when the control used it itself (a slider's value), false to
    /// let the focus move on.</summary>
    bool Navigate(NavDirection direction);
}
