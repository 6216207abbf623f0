using System.Numerics;

namespace PocketArcade.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 unless set), optionally whole
/// numbers, shown by a fill (its <see cref="FillRect"/> is stretched from the start edge to the value) and a
/// handle (its <see cref="HandleRect"/> anchored at the value, keeping its own size). Pressing or dragging
/// along the track sets the value from the pointer; the track is <see cref="TrackRect"/>, else the handle's
/// parent, else the fill's parent, else the slider itself. Every change of the value, by the pointer or by
/// code, invokes <see cref="OnValueChanged"/> (except <see cref="SetValueWithoutNotify"/>); a value the player
/// has settled on (a press on the slider let go, or a step by the arrows) invokes <see cref="OnSettled"/>, where
/// a settings screen plays a sample.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectLayout? FillRect;
    public RectLayout? HandleRect;
    public RectLayout? TrackRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    [Setting] private float minValue;
    [Setting] private float maxValue = 1f;
    [Setting] private bool wholeNumbers;
    [Setting] private float value;
    [Setting] private UiEvent<float> onValueChanged;
    [Setting] private UiEvent onSettled;

    /// <summary>How far one arrow press moves the value; unset, a tenth of the range (one, for whole numbers).</summary>
    public float? KeyStep;

    public Slider()
    {
        onValueChanged = new UiEvent<float>(this);
        onSettled = new UiEvent(this);
    }

    public UiEvent<float> OnValueChanged =>
        onValueChanged.Owner == this ? onValueChanged : onValueChanged = onValueChanged.CopyPersistentFor(this);

    public UiEvent OnSettled => onSettled.Owner == this ? onSettled : onSettled = onSettled.CopyPersistentFor(this);

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(in PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public override void OnPointerUp(in PointerEvent e)
    {
        var wasDown = pointerDown;
        base.OnPointerUp(e);
        if (wasDown && IsInteractable()) OnSettled.Invoke();
    }

    public void OnDrag(in PointerEvent e)
    {
        if (pointerDown && IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>The arrows along the track move the value by <see cref="KeyStep"/> (else a tenth of its range, or
    /// one for whole numbers) towards the end they point at, and a step that changed it is settled; the other two
    /// leave the slider.</summary>
    public override bool Navigate(NavDirection direction)
    {
        var along = Axis == 0 ? direction is NavDirection.Left or NavDirection.Right : direction is NavDirection.Up or NavDirection.Down;
        if (!along) return false;
        if (!IsInteractable()) return true;
        var towardsEnd = direction is NavDirection.Right or NavDirection.Up;
        if (Reversed) towardsEnd = !towardsEnd;
        var step = KeyStep is { } k && k > 0 ? k : wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        var before = value;
        Value = value + (towardsEnd ? step : -step);
        if (value != before) OnSettled.Invoke();
        return true;
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackRect?.Transform ?? HandleRect?.Transform.Parent ?? FillRect?.Transform.Parent ?? Transform;
        if (!UiLayout.TryGetNode(track, out var node) || !node.TryToLocal(screen, out var p)) return;
        var r = node.LocalRect;
        var t = Axis == 0 ? (r.Width > 0 ? (p.X - r.X) / r.Width : 0f) : (r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            var (lo, hi) = Reversed ? (1f - n, 1f) : (0f, n);
            FillRect.AnchorMin = Axis == 0 ? new Vector2(lo, 0f) : new Vector2(0f, lo);
            FillRect.AnchorMax = Axis == 0 ? new Vector2(hi, 1f) : new Vector2(1f, hi);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = HandleRect.AnchorMax = Axis == 0 ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
