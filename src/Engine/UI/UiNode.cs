using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// One interface element as laid out for this frame: its rectangle in its own space (reference units,
/// the pivot at the origin), the mapping from that space to screen pixels, and what the canvas groups
/// above it (and on it) say: alpha, interactable, blocks the pointer; and the clip in force.
/// </summary>
public readonly struct UiNode
{
    internal UiNode(Transform transform, Rect localRect, Matrix3x2 toScreen, float alpha, bool interactable, bool blocksPointer,
        Rect clip, bool clipped)
    {
        Transform = transform;
        LocalRect = localRect;
        ToScreen = toScreen;
        Alpha = alpha;
        Interactable = interactable;
        BlocksPointer = blocksPointer;
        Clip = clip;
        IsClipped = clipped;
    }

    public Transform Transform { get; }

    /// <summary>The element's rectangle in its own space: reference units, its pivot at the origin.</summary>
    public Rect LocalRect { get; }

    /// <summary>Own space to screen pixels (row vectors: <c>Vector2.Transform(p, ToScreen)</c>).</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>Product of the canvas groups' alphas from the canvas down to this element.</summary>
    public float Alpha { get; }
    public bool Interactable { get; }
    public bool BlocksPointer { get; }

    /// <summary>Screen rectangle outside of which nothing of this element shows (when <see cref="IsClipped"/>).</summary>
    public Rect Clip { get; }
    public bool IsClipped { get; }

    /// <summary>Screen pixels per reference unit along the element's x and y axes.</summary>
    public Vector2 Scale => new(new Vector2(ToScreen.M11, ToScreen.M12).Length(), new Vector2(ToScreen.M21, ToScreen.M22).Length());

    /// <summary>Counter-clockwise rotation on screen, degrees.</summary>
    public float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    /// <summary>The pivot's screen position.</summary>
    public Vector2 Origin => ToScreen.Translation;

    /// <summary>A rectangle of own space as the painter takes it: its screen rectangle before rotation, the
    /// rotation and the pivot about which it turns (normalised within the rectangle).</summary>
    public Rect ToScreenRect(Rect local, out float rotation, out Vector2 pivot)
    {
        var s = Scale;
        rotation = Rotation;
        var o = Origin;
        var rect = new Rect(o.X + local.X * s.X, o.Y + local.Y * s.Y, local.Width * s.X, local.Height * s.Y);
        pivot = new Vector2(local.Width == 0 ? 0.5f : -local.X / local.Width, local.Height == 0 ? 0.5f : -local.Y / local.Height);
        return rect;
    }

    /// <summary>The axis-aligned screen rectangle around <paramref name="local"/>.</summary>
    public Rect ScreenBounds(Rect local)
    {
        var a = Vector2.Transform(local.Min, ToScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), ToScreen);
        var c = Vector2.Transform(local.Max, ToScreen);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), ToScreen);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public Rect ScreenBounds() => ScreenBounds(LocalRect);

    /// <summary>The screen point in own space; false when the mapping is degenerate (a zero scale).</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a screen point falls on the element (inside its rectangle and its clip).</summary>
    public bool Contains(Vector2 screen) =>
        (!IsClipped || Clip.Contains(screen)) && TryToLocal(screen, out var p) && LocalRect.Contains(p);
}
