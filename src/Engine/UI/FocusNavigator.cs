using System.Numerics;

namespace PocketArcade.Engine;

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
