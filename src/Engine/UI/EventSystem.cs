using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Sends the runtime's pointer to the interface. One enabled event system per scene does it (the last
/// enabled is <see cref="Current"/>), every frame in its update (step 5 of the frame), so click and drag
/// handlers run in the update pass of the frame the pointer changed in. A press goes to the topmost element
/// under the pointer that takes it (see <see cref="RaycastUi"/>) and to nothing behind it; each kind of event
/// reaches the nearest handler of its kind on that element or above it. The release goes to the handler
/// that took the press; a click needs the press and the release over the same click handler. Hover follows
/// the pointer's position. The hit test itself (<see cref="IsPointerOverUi()"/>) works without an event system.
/// Before the pointer it runs the keyboard and gamepad focus (<see cref="FocusNavigator"/>), so a control pressed
/// by a key runs its handlers in the same pass as one clicked.
/// </summary>
public sealed class EventSystem : Component
{
    private IPointerDownHandler? down;
    private IPointerUpHandler? up;
    private IPointerClickHandler? click;
    private IDragHandler? drag;
    private IPointerEnterHandler? hovered;
    private bool pressActive;

    /// <summary>The event system dispatching in the current runtime, if any.</summary>
    public static EventSystem? Current => Runtime.CurrentOrNull is { } rt ? rt.Ui.EventSystem : null;

    /// <summary>The element that took the press being held, or null.</summary>
    public SceneObject? PressedObject { get; private set; }

    /// <summary>The element under the pointer in this frame's dispatch, or null.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>Whether the current pointer position is over an interface element that takes the pointer.</summary>
    public static bool IsPointerOverUi() => Runtime.Current is var rt && UiRaycast.Topmost(rt, rt.Pointer.Position) is not null;

    /// <summary>Whether <paramref name="screenPoint"/> (screen pixels, y up) is over an element that takes the pointer.</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => UiRaycast.Topmost(Runtime.Current, screenPoint) is not null;

    /// <summary>The topmost element at <paramref name="screenPoint"/> that takes the pointer, or null.</summary>
    public static UiHit? RaycastUi(Vector2 screenPoint) => UiRaycast.Topmost(Runtime.Current, screenPoint);

    protected internal override void OnEnable() => Runtime.Ui.EventSystem = this;

    protected internal override void OnDisable()
    {
        var registry = Runtime.Ui;
        if (registry.EventSystem == this)
        {
            registry.EventSystem = null;
            Runtime.Focus.Suspend();
        }
        var e = new PointerEvent(Runtime.Pointer.Position, PressedObject);
        if (pressActive && Live(up)) Send(up!, static (h, e) => h.OnPointerUp(e), e);
        if (Live(hovered)) Send(hovered!, static (h, e) => (h as IPointerExitHandler)?.OnPointerExit(e), e);
        ClearPress();
        hovered = null;
        HoveredObject = null;
    }

    protected internal override void Update()
    {
        if (Runtime.Ui.EventSystem != this) return;
        Runtime.Focus.Update();
        var pointer = Runtime.Pointer;
        Dispatch(pointer.Pressed, pointer.Released, pointer.Held, pointer.Position);
    }

    internal void Dispatch(bool pressed, bool released, bool held, Vector2 position)
    {
        var hit = UiRaycast.Topmost(Runtime, position);
        var target = hit?.Object;
        HoveredObject = target;
        UpdateHover(target, position);

        // Both in one frame: a tap (press first) when the pointer is up now, else a release and a new press.
        if (pressed && released && held)
        {
            Release(target, position);
            Press(target, position);
            return;
        }
        if (pressed) Press(target, position);
        if (!pressed && held && pressActive && Live(drag)) Send(drag!, static (h, e) => h.OnDrag(e), new PointerEvent(position, PressedObject));
        if (released) Release(target, position);
    }

    private void Press(SceneObject? target, Vector2 position)
    {
        ClearPress();
        pressActive = true;
        PressedObject = target;
        down = UiRaycast.Handler<IPointerDownHandler>(target);
        click = UiRaycast.Handler<IPointerClickHandler>(target);
        drag = UiRaycast.Handler<IDragHandler>(target);
        // The release goes back to the handler that took the press when it hears releases too.
        up = down as IPointerUpHandler ?? UiRaycast.Handler<IPointerUpHandler>(target);
        var e = new PointerEvent(position, target);
        if (down is not null) Send(down, static (h, e) => h.OnPointerDown(e), e);
    }

    private void Release(SceneObject? target, Vector2 position)
    {
        if (!pressActive) return;
        var e = new PointerEvent(position, PressedObject);
        var pressUp = up;
        var pressClick = click;
        ClearPress();
        if (Live(pressUp)) Send(pressUp!, static (h, e) => h.OnPointerUp(e), e);
        if (Live(pressClick) && ReferenceEquals(UiRaycast.Handler<IPointerClickHandler>(target), pressClick))
            Send(pressClick!, static (h, e) => h.OnPointerClick(e), e);
    }

    private void UpdateHover(SceneObject? target, Vector2 position)
    {
        var now = UiRaycast.Handler<IPointerEnterHandler>(target);
        if (ReferenceEquals(now, hovered)) return;
        var e = new PointerEvent(position, PressedObject);
        if (Live(hovered) && hovered is IPointerExitHandler exit) Send(exit, static (h, e) => h.OnPointerExit(e), e);
        hovered = now;
        if (now is not null) Send(now, static (h, e) => h.OnPointerEnter(e), e);
    }

    private void ClearPress()
    {
        pressActive = false;
        PressedObject = null;
        down = null;
        up = null;
        click = null;
        drag = null;
    }

    private static bool Live(object? handler) => handler is EngineObject o ? EngineObject.IsLive(o) : handler is not null;

    // Static callbacks with the event passed in: a lambda capturing it would allocate in every frame.
    private static void Send<T>(T handler, Action<T, PointerEvent> call, in PointerEvent e)
    {
        try { call(handler, e); }
        catch (Exception ex) { Log.Error($"{handler}: pointer handler threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }
}
