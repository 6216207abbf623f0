using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Places an interface element in its parent's rectangle, in canvas reference units (1080 × 1920 scaled
/// to the screen), by the usual anchored-rectangle model: the anchors are points of the parent's
/// rectangle (0,0 bottom-left, 1,1 top-right); the element's edges sit at the anchors plus
/// <see cref="SizeDelta"/> shared out by the pivot, and <see cref="AnchoredPosition"/> moves its pivot
/// from the pivot's point between the anchors. Equal anchors give a fixed size of <see cref="SizeDelta"/>;
/// anchors 0 and 1 stretch with the parent (SizeDelta then grows or shrinks it).
/// <para>The object's <see cref="Transform"/> still counts on top of the layout: its local position moves
/// the element (reference units), its scale and z rotation act about the pivot, and they carry over to the
/// children, so tweens of the transform animate interface elements too. An element without a
/// <see cref="RectLayout"/> fills its parent. A parent's <see cref="GridLayout"/> overrides the anchors,
/// size and position of its children.</para>
/// </summary>
public sealed class RectLayout : Component
{
    /// <summary>The element (with its children) grows about its pivot by the player's interface scale
    /// (<see cref="ScreenInfo.InterfaceScale"/>), as far as it stays inside its parent's rectangle, and never
    /// below its own size. Drawing, hit tests and the focus all use the grown element, so it takes presses where
    /// it is drawn.</summary>
    public bool GrowsWithInterface;

    /// <summary>Room, in reference units, a growing element leaves free inside each edge of its parent (for a
    /// close button that stands out of a card's corner, say).</summary>
    public float GrowthMargin;

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Both anchors at one point of the parent: a fixed-size element.</summary>
    public RectLayout Anchor(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        Pivot = pivot ?? Pivot;
        return this;
    }

    /// <summary>Stretched between two anchors, each edge moved inwards by the given margins.</summary>
    public RectLayout Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot point moves by the margins shared out by the pivot.
        AnchoredPosition = new Vector2(left * (1f - Pivot.X) - right * Pivot.X, bottom * (1f - Pivot.Y) - top * Pivot.Y);
        return this;
    }

    /// <summary>Fills the parent, with margins.</summary>
    public RectLayout Fill(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Stretch(Vector2.Zero, Vector2.One, left, bottom, right, top);

    /// <summary>Where the pivot lands and how big the element is, in the parent's own space.</summary>
    internal void Place(Rect parent, out Vector2 pivotPoint, out Vector2 size)
    {
        var min = parent.PointAt(AnchorMin);
        var max = parent.PointAt(AnchorMax);
        size = max - min + SizeDelta;
        pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
    }

    /// <summary>This frame's layout of the element; false when it is not under an active canvas.</summary>
    public bool TryGetNode(out UiNode node) => UiLayout.TryGetNode(Transform, out node);

    /// <summary>The element's rectangle in screen pixels (the bounds, if it is rotated).</summary>
    public Rect ScreenRect => TryGetNode(out var n) ? n.ScreenBounds() : default;

    /// <summary>The element's rectangle in canvas reference units (the bounds, if it is rotated).</summary>
    public Rect CanvasRect
    {
        get
        {
            if (!TryGetNode(out var n) || UiLayout.FindCanvas(Transform) is not { } canvas) return default;
            var s = UiLayout.ScaleFactorOf(canvas);
            var r = n.ScreenBounds();
            return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
        }
    }
}
