using PocketArcade.Engine;

/// <summary>
/// The claw machine for the keyboard and the gamepad: a focus target over the stage (first in the focus once the
/// start menu has gone). With the focus on it, Left and Right (the d-pad, the stick) steer the claw as the joystick
/// held on that side does, and Enter, Space or A presses CATCH; Up and Down leave it for the hub's buttons.
/// </summary>
public sealed class ClawControls : Component, IFocusTarget
{
    public Machine? Machine;
    public Button? CatchButton;
    /// <summary>While this is on show the controls wait (the start menu).</summary>
    public SceneObject? StartMenu;

    bool IFocusTarget.IsDefaultFocus => true;

    protected override void OnEnable() => Runtime.Focus.Add(this);

    protected override void OnDisable()
    {
        Runtime.Focus.Remove(this);
        if (Machine.Live()) Machine!.Steer = 0;
    }

    public bool TryGetFocusRect(out Rect screenRect)
    {
        screenRect = default;
        if (StartMenu.Live() && StartMenu!.ActiveInHierarchy) return false;
        if (GetComponent<RectLayout>() is not { } layout || !layout.TryGetNode(out var node)) return false;
        screenRect = node.ScreenBounds();
        return FocusNavigator.IsUncovered(Transform, screenRect.Center);
    }

    public void Submit()
    {
        if (CatchButton.Live()) CatchButton!.Click();
    }

    public bool Navigate(NavDirection direction) => direction is NavDirection.Left or NavDirection.Right;

    protected override void Update()
    {
        if (!Machine.Live()) return;
        var focus = Runtime.Focus;
        var nav = Runtime.Navigation;
        var steer = 0;
        if (ReferenceEquals(focus.Shown, this))
        {
            var right = nav.HeldFor(NavDirection.Right) > 0f || nav.WasTapped(NavDirection.Right) || nav.Stick.X >= Navigation.StickThreshold;
            var left = nav.HeldFor(NavDirection.Left) > 0f || nav.WasTapped(NavDirection.Left) || nav.Stick.X <= -Navigation.StickThreshold;
            steer = right == left ? 0 : right ? 1 : -1;
        }
        Machine!.Steer = steer;
    }
}
