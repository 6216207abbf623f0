using System.Numerics;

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

/// <summary>A focus target that plays with the pointer: while focused, the keyboard's cursor
/// (<see cref="PointerCursor"/>) is the pointer, inside <see cref="CursorBounds"/>. Directions move the cursor,
/// so only Tab leaves it.</summary>
public interface ICursorFocusTarget : IFocusTarget
{
    Rect CursorBounds { get; }

    /// <summary>Where a newly engaged cursor appears.</summary>
    Vector2 CursorStart { get; }
}

/// <summary>
/// The keyboard and gamepad focus of a runtime (<c>runtime.Focus</c>): which control has it, and whether its
/// ring shows. The scene's <see cref="EventSystem"/> runs it in its update, just before the pointer:
/// <list type="bullet">
/// <item>the ring appears on the first move, Tab or submit (on the control that had the focus, else the screen's
/// default, else the first in reading order) and stays up across screens until the mouse moves or presses;</item>
/// <item>Tab / Shift+Tab go to the next / previous control in reading order (rows top to bottom, each left to
/// right), round the ends; an arrow goes to the nearest control that way, unless the focused control uses the
/// direction itself;</item>
/// <item>submit presses the focused control; on a cursor play field it holds the cursor's pointer instead;</item>
/// <item>a control that can no longer take the focus (its panel closed, another panel over it) hands it to the
/// screen's default.</item>
/// </list>
/// Only controls that can take the pointer where they are can take the focus, so a modal panel keeps the
/// focus inside itself. The ring (and the cursor) are drawn above everything in the screen pass.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Above the canvases (100) and the launcher's own layers, below nothing.</summary>
    public const int RingOrder = 900;

    private readonly Runtime runtime;
    private readonly List<IFocusTarget> targets = [];
    private readonly List<(IFocusTarget Target, Rect Rect)> candidates = [];
    private readonly List<(IFocusTarget Target, Rect Rect)> row = [];

    internal FocusNavigator(Runtime runtime)
    {
        this.runtime = runtime;
        Drawing = new FocusDrawing(runtime, this);
    }

    internal FocusDrawing Drawing { get; }

    private IFocusTarget? focused;
    private bool standIn;
    private float graceLeft;

    /// <summary>The control with the focus, or null. A change with the ring up is said in the log ("focus on NAME").</summary>
    public IFocusTarget? Focused
    {
        get => focused;
        private set
        {
            if (ReferenceEquals(focused, value)) return;
            focused = value;
            if (IsVisible && value is not null) Log.Info($"focus on {NameOf(value)}");
        }
    }

    private static string NameOf(IFocusTarget t) => t is Component c ? c.SceneObject.Name : t.ToString() ?? t.GetType().Name;

    /// <summary>The ring shows: the player is using the keyboard or a gamepad.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The focused control, when the ring shows.</summary>
    public IFocusTarget? Shown => IsVisible ? Focused : null;

    /// <summary>Registers a target. Selectables and cursor areas do it themselves while enabled.</summary>
    public void Add(IFocusTarget target)
    {
        if (!targets.Contains(target)) targets.Add(target);
    }

    public void Remove(IFocusTarget target)
    {
        targets.Remove(target);
        if (ReferenceEquals(Focused, target)) Lose();
    }

    /// <summary>How long a focus that lost its control waits for the screen's default before it takes the first control.</summary>
    public const float GraceSeconds = 0.3f;

    private void Lose()
    {
        Focused = null;
        standIn = false;
        graceLeft = GraceSeconds;
    }

    /// <summary>Puts the focus on <paramref name="target"/> (the ring shows only if it already does).</summary>
    public void Set(IFocusTarget? target)
    {
        standIn = false;
        Focused = target;
    }

    /// <summary>Hides the ring (the focus is remembered).</summary>
    public void Hide()
    {
        IsVisible = false;
        runtime.Cursor.Disengage();
    }

    /// <summary>Whether nothing drawn over <paramref name="element"/> takes the pointer at <paramref name="screenPoint"/>:
    /// the topmost element there is none, the element itself, one of its children (targets on a play field) or
    /// something it lies on. For focus targets that are a whole area rather than a control.</summary>
    public static bool IsUncovered(Transform element, Vector2 screenPoint)
    {
        if (UiRaycast.Topmost(element.Runtime, screenPoint) is not { } hit) return true;
        var o = hit.Object.Transform;
        for (var t = o; t is not null; t = t.Parent)
            if (t == element) return true;
        for (var t = element.Parent; t is not null; t = t.Parent)
            if (t == o) return true;
        return false;
    }

    /// <summary>The targets that can take the focus now, in reading order.</summary>
    public IReadOnlyList<IFocusTarget> Order()
    {
        Collect();
        return candidates.Select(c => c.Target).ToArray();
    }

    /// <summary>The frame's focus step (from the event system's update).</summary>
    internal void Update()
    {
        if (runtime.Pointer.DeviceMoved && IsVisible) Hide();
        var nav = runtime.Navigation;
        var input = nav.Move is not null || nav.Tab != 0 || nav.SubmitPressed;
        if (!IsVisible && !input) return;
        if (Focused is not null && !CanFocus(Focused, out _)) Lose();
        if (!IsVisible)
        {
            // The first key only shows where the focus is.
            Focused ??= Default();
            IsVisible = true;
            if (Focused is { } shown) Log.Info($"focus on {NameOf(shown)}");
        }
        else
        {
            if (Focused is null)
            {
                // The focus lost its control: the screen's default takes it when it can; the first control only
                // after a moment (a panel may still be fading out over the default) or at once for a key.
                graceLeft -= runtime.Clock.UnscaledDeltaTime;
                Focused = input || graceLeft <= 0f ? Default() : DefaultOnly();
            }
            else if (standIn && !input && DefaultOnly() is { } preferred)
            {
                // A stand-in gives way to the default as soon as it can take the focus.
                standIn = false;
                Focused = preferred;
            }
            if (Focused is not null && input) Act(Focused, nav);
        }
        UpdateCursor();
    }

    /// <summary>The event system went away (a scene switch): the cursor lets go; the ring's state is kept.</summary>
    internal void Suspend()
    {
        Lose();
        runtime.Cursor.Disengage();
    }

    private void Act(IFocusTarget focused, Navigation nav)
    {
        standIn = false;
        if (nav.Tab != 0)
        {
            Focused = Cycle(focused, nav.Tab);
            return;
        }
        if (nav.Move is { } d)
        {
            if (SafeNavigate(focused, d)) return;
            Focused = Nearest(focused, d) ?? focused;
            return;
        }
        // A cursor field's submit is the cursor's press (PointerCursor), not a click.
        if (nav.SubmitPressed && focused is not ICursorFocusTarget)
        {
            try { focused.Submit(); }
            catch (Exception e) { Log.Error($"{focused}: submit threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    private static bool SafeNavigate(IFocusTarget t, NavDirection d)
    {
        try { return t.Navigate(d); }
        catch (Exception e)
        {
            Log.Error($"{t}: navigate threw {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private void UpdateCursor()
    {
        if (IsVisible && Focused is ICursorFocusTarget field)
            runtime.Cursor.Engage(field.CursorBounds, field.CursorStart, field is CursorArea area ? area.CrossSeconds : 0f);
        else runtime.Cursor.Disengage();
    }

    private static bool CanFocus(IFocusTarget t, out Rect rect)
    {
        try { return t.TryGetFocusRect(out rect); }
        catch (Exception e)
        {
            Log.Error($"{t}: focus rectangle threw {e.GetType().Name}: {e.Message}");
            rect = default;
            return false;
        }
    }

    /// <summary>Fills <see cref="candidates"/> with the targets that can take the focus, in reading order.</summary>
    private void Collect()
    {
        candidates.Clear();
        foreach (var t in targets)
            if (CanFocus(t, out var r)) candidates.Add((t, r));
        // Rows: by centre from the top; a control joins the row of the one above it when their centres are
        // within half the row's first control's height. Then each row left to right.
        candidates.Sort(static (a, b) => b.Rect.Center.Y.CompareTo(a.Rect.Center.Y));
        var i = 0;
        while (i < candidates.Count)
        {
            var first = candidates[i].Rect;
            var j = i + 1;
            while (j < candidates.Count && first.Center.Y - candidates[j].Rect.Center.Y <= first.Height * 0.5f) j++;
            row.Clear();
            for (var k = i; k < j; k++) row.Add(candidates[k]);
            row.Sort(static (a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X));
            for (var k = i; k < j; k++) candidates[k] = row[k - i];
            i = j;
        }
    }

    private IFocusTarget? Default()
    {
        var preferred = DefaultOnly();
        standIn = preferred is null && candidates.Count > 0;
        return preferred ?? (candidates.Count > 0 ? candidates[0].Target : null);
    }

    private IFocusTarget? DefaultOnly()
    {
        Collect();
        foreach (var c in candidates)
            if (SafeIsDefault(c.Target)) return c.Target;
        return null;
    }

    private static bool SafeIsDefault(IFocusTarget t)
    {
        try { return t.IsDefaultFocus; }
        catch (Exception) { return false; }
    }

    private IFocusTarget? Cycle(IFocusTarget from, int step)
    {
        Collect();
        if (candidates.Count == 0) return null;
        var at = candidates.FindIndex(c => ReferenceEquals(c.Target, from));
        if (at < 0) return candidates[step > 0 ? 0 : candidates.Count - 1].Target;
        return candidates[((at + step) % candidates.Count + candidates.Count) % candidates.Count].Target;
    }

    /// <summary>The nearest control whose centre lies that way: distance along the direction plus twice the
    /// distance across it, so a control straight ahead beats a nearer one off to the side.</summary>
    private IFocusTarget? Nearest(IFocusTarget from, NavDirection d)
    {
        Collect();
        var at = candidates.FindIndex(c => ReferenceEquals(c.Target, from));
        if (at < 0) return null;
        var origin = candidates[at].Rect.Center;
        var axis = Navigation.Step(d);
        var across = new Vector2(-axis.Y, axis.X);
        IFocusTarget? best = null;
        var bestScore = float.MaxValue;
        foreach (var (target, rect) in candidates)
        {
            if (ReferenceEquals(target, from)) continue;
            var delta = rect.Center - origin;
            var along = Vector2.Dot(delta, axis);
            if (along <= 1f) continue;
            var score = along + 2f * MathF.Abs(Vector2.Dot(delta, across));
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }
        return best;
    }

    /// <summary>The ring's rectangle this frame, when it shows on a control (not on a cursor field).</summary>
    internal bool TryGetRing(out Rect rect)
    {
        rect = default;
        return IsVisible && Focused is { } f and not ICursorFocusTarget && CanFocus(f, out rect);
    }
}

/// <summary>Draws the focus ring in the house style (a warm yellow band with a brown edge, breathing
/// gently unless the runtime reduces motion) round the focused control, and the keyboard's cursor on a play field.</summary>
internal sealed class FocusDrawing(Runtime runtime, FocusNavigator focus) : IScreenLayer
{
    internal static readonly Color Band = Color.FromHex("#FFC629");
    internal static readonly Color Edge = Color.FromHex("#5B3A1E");

    private readonly Vector2[] outline = new Vector2[4 * CornerSegments + 4];
    private const int CornerSegments = 6;

    public int ScreenOrder => FocusNavigator.RingOrder;

    public void DrawScreen(IPainter painter)
    {
        var s = painter.Height / 1920f;
        if (focus.TryGetRing(out var rect))
        {
            // The breathing is decoration: it holds still while the player asks for less motion.
            var breathe = runtime.ReduceMotion ? 0.5f : 0.5f + 0.5f * MathF.Sin(runtime.Clock.RealTimeSinceStart * 5f);
            // Kept inside the screen, so the ring round a corner button (Pause, Home) is not cut by the edge;
            // round a round button it is a circle.
            var inset = 11f * s;
            var ring = rect.Inflate((10f + 4f * breathe) * s).Intersect(new Rect(inset, inset, painter.Width - 2 * inset, painter.Height - 2 * inset));
            var shortSide = MathF.Min(ring.Width, ring.Height);
            var radius = MathF.Max(ring.Width, ring.Height) < shortSide * 1.25f ? shortSide * 0.5f : MathF.Min(shortSide * 0.5f, 36f * s);
            var points = RoundedRect(ring, radius);
            painter.DrawPolyline(points, 22f * s, 22f * s, Edge with { A = 0.9f }, closed: true);
            painter.DrawPolyline(points, 13f * s, 13f * s, Band, closed: true);
        }
        var cursor = runtime.Cursor;
        if (cursor.IsEngaged)
        {
            var c = cursor.Position;
            var r = 34f * s;
            painter.FillCircle(c, r + 8f * s, Edge with { A = 0.85f });
            painter.FillCircle(c, r, cursor.IsHeld ? Band : Color.White);
            painter.DrawCircleOutline(c, r - 6f * s, 5f * s, Band);
            painter.FillCircle(c, 8f * s, Edge);
        }
    }

    private ReadOnlySpan<Vector2> RoundedRect(Rect r, float radius)
    {
        var n = 0;
        // Corners anticlockwise from the bottom-right, each a quarter circle.
        Span<Vector2> centres =
        [
            new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius),
        ];
        for (var corner = 0; corner < 4; corner++)
        {
            var start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (var k = 0; k <= CornerSegments; k++)
            {
                var a = start + k * (MathF.PI / 2) / CornerSegments;
                outline[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return outline.AsSpan(0, n);
    }
}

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
