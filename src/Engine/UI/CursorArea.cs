using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A play field for the keyboard's cursor (<see cref="ICursorFocusTarget"/>): with the focus on it, arrows and the
/// stick move a cursor and submit held is the finger on the screen. On an interface element (with a
/// <see cref="RectLayout"/> under a canvas) it covers that element and takes the focus while nothing drawn over it
/// but its own children lies at its centre; elsewhere it covers the whole screen and takes the focus while no
/// interface element takes the pointer at the screen's centre. Neither while its <see cref="Blocker"/> is on show
/// (a start menu over the field, which is one of its children).
/// </summary>
public sealed class CursorArea : Component, ICursorFocusTarget
{
    /// <summary>The focus goes here first on its screen.</summary>
    public bool DefaultFocus = true;

    /// <summary>Where the cursor appears, as a point of the area (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 StartPoint = new(0.5f, 0.5f);

    /// <summary>While this object is active in the hierarchy, the field cannot take the focus.</summary>
    public SceneObject? Blocker;

    /// <summary>The element whose rectangle the cursor stays in (where the play is: the holes of a board, not its
    /// frame); the field's own rectangle when none.</summary>
    public RectLayout? Reach;

    /// <summary>When above 0, held keys or a full stick take the cursor across the field in this many seconds
    /// (<see cref="PointerCursor.CrossSeconds"/>); otherwise it glides at the cursor's own speed.</summary>
    public float CrossSeconds;

    bool IFocusTarget.IsDefaultFocus => DefaultFocus;

    protected internal override void OnEnable() => Runtime.Focus.Add(this);
    protected internal override void OnDisable() => Runtime.Focus.Remove(this);

    public Rect CursorBounds =>
        Reach.Live() && UiLayout.TryGetNode(Reach.Transform, out var reach) ? reach.ScreenBounds()
        : Area(out var r) ? r : new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);

    public Vector2 CursorStart
    {
        get
        {
            var b = CursorBounds;
            return b.Min + b.Size * StartPoint;
        }
    }

    private bool Area(out Rect rect)
    {
        if (GetComponent<RectLayout>() is not null && UiLayout.TryGetNode(Transform, out var node))
        {
            rect = node.ScreenBounds();
            return true;
        }
        rect = default;
        return false;
    }

    public bool TryGetFocusRect(out Rect screenRect)
    {
        var inUi = Area(out screenRect);
        if (!inUi) screenRect = new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);
        if (!IsActiveAndEnabled || screenRect.Width <= 0 || screenRect.Height <= 0) return false;
        if (Blocker.Live() && Blocker!.ActiveInHierarchy) return false;
        return inUi ? FocusNavigator.IsUncovered(Transform, screenRect.Center) : UiRaycast.Topmost(Runtime, screenRect.Center) is null;
    }

    public void Submit() { }

    public bool Navigate(NavDirection direction) => true;
}
