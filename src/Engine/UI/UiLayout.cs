using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Something that walks a canvas in drawing order: parents before children, siblings in order.</summary>
internal interface IUiVisitor
{
    /// <summary>Called on reaching an active element; false skips its children.</summary>
    bool Enter(in UiNode node);

    /// <summary>Called after the element's children.</summary>
    void Exit(in UiNode node);
}

/// <summary>
/// Lays out interface elements: from a canvas's reference rectangle down through each element's
/// <see cref="RectLayout"/> (or its parent's <see cref="GridLayout"/>) and its transform's offset, scale and
/// z rotation. Nothing is cached; a frame's layout is computed as it is walked, so a change made in an
/// update shows in the same frame's drawing and hit tests.
/// </summary>
internal static class UiLayout
{
    public static float ScaleFactorOf(Canvas canvas)
    {
        var screen = canvas.Runtime.Screen;
        return screen.Height / Canvas.ReferenceHeight;
    }

    public static UiNode CanvasNode(Canvas canvas)
    {
        var screen = canvas.Runtime.Screen;
        var scale = ScaleFactorOf(canvas);
        var rect = new Rect(0, 0, screen.Width / scale, Canvas.ReferenceHeight);
        var (alpha, interactable, blocks) = ApplyGroup(canvas.SceneObject, 1f, true, true);
        return new UiNode(canvas.Transform, rect, Matrix3x2.CreateScale(scale), alpha, interactable, blocks, default, false);
    }

    /// <summary>The node of <paramref name="child"/>, the <paramref name="index"/>-th of the <paramref name="count"/>
    /// active children of <paramref name="parent"/>'s element.</summary>
    public static UiNode ChildNode(in UiNode parent, Transform child, int index, int count)
    {
        var parentObject = parent.Transform.SceneObject;
        var childObject = child.SceneObject;
        var layout = childObject.GetComponent<RectLayout>();
        var pivot = layout?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 pivotPoint, size;
        if (parentObject.GetComponent<GridLayout>() is { enabled: true } grid)
        {
            var cell = grid.CellRect(parent.LocalRect, index, count);
            size = cell.Size;
            pivotPoint = cell.Min + size * pivot;
        }
        else if (layout is not null)
        {
            layout.Place(parent.LocalRect, out pivotPoint, out size);
        }
        else
        {
            size = parent.LocalRect.Size;
            pivotPoint = parent.LocalRect.Min + size * pivot;
        }

        var lp = child.LocalPosition;
        var ls = child.LocalScale;
        if (layout is { GrowsWithInterface: true } && layout.Runtime.Screen.InterfaceScale is var wanted && wanted > 1f)
        {
            var room = parent.LocalRect.Inflate(-layout.GrowthMargin);
            var grow = Growth(room, pivotPoint + new Vector2(lp.X, lp.Y), size, pivot, wanted);
            ls = new Vector3(ls.X * grow, ls.Y * grow, ls.Z);
        }
        var xAxis = Vector3.Transform(Vector3.UnitX, child.LocalRotation);
        var angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var local = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(angle) *
                    Matrix3x2.CreateTranslation(pivotPoint.X + lp.X, pivotPoint.Y + lp.Y);
        var toScreen = local * parent.ToScreen;

        var clip = parent.Clip;
        var clipped = parent.IsClipped;
        if (parentObject.GetComponent<RectMask>() is { enabled: true })
        {
            var bounds = parent.ScreenBounds();
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        var (alpha, interactable, blocks) = ApplyGroup(childObject, parent.Alpha, parent.Interactable, parent.BlocksPointer);
        var localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return new UiNode(child, localRect, toScreen, alpha, interactable, blocks, clip, clipped);
    }

    /// <summary>The largest scale up to <paramref name="wanted"/> at which an element of <paramref name="size"/>
    /// with its pivot at <paramref name="at"/> stays inside <paramref name="bounds"/>; never below 1, so an element
    /// that already reaches past them keeps its size.</summary>
    internal static float Growth(Rect bounds, Vector2 at, Vector2 size, Vector2 pivot, float wanted)
    {
        var k = wanted;
        k = Limit(k, at.X - bounds.XMin, size.X * pivot.X);
        k = Limit(k, bounds.XMax - at.X, size.X * (1f - pivot.X));
        k = Limit(k, at.Y - bounds.YMin, size.Y * pivot.Y);
        k = Limit(k, bounds.YMax - at.Y, size.Y * (1f - pivot.Y));
        return MathF.Max(1f, k);

        static float Limit(float k, float room, float extent) => extent > 0f ? MathF.Min(k, room / extent) : k;
    }

    private static (float, bool, bool) ApplyGroup(SceneObject o, float alpha, bool interactable, bool blocks)
    {
        foreach (var c in o.components)
        {
            if (c is not CanvasGroup { enabled: true } g) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksPointer;
        }
        return (alpha, interactable, blocks);
    }

    // ----- walks -----

    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor) where TVisitor : struct, IUiVisitor
    {
        var root = CanvasNode(canvas);
        Visit(root, ref visitor);
    }

    private static void Visit<TVisitor>(in UiNode node, ref TVisitor visitor) where TVisitor : struct, IUiVisitor
    {
        if (!visitor.Enter(node)) return;
        var children = node.Transform.children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
            if (IsShown(children[i])) count++;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsShown(child)) continue;
            var childNode = ChildNode(node, child, index++, count);
            Visit(childNode, ref visitor);
        }
        visitor.Exit(node);
    }

    private static bool IsShown(Transform t) => !t.destroyed && t.SceneObject.activeSelf && !t.SceneObject.destroyed;

    // ----- one element on its own -----

    /// <summary>The root canvas <paramref name="t"/> belongs to (the topmost canvas above or on it).</summary>
    public static Canvas? FindCanvas(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.parent)
            if (x.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    [ThreadStatic] private static List<Transform>? chainScratch;

    /// <summary>The node of <paramref name="t"/> this frame, laid out from its canvas down; false when it is not
    /// under an enabled canvas or not active in the hierarchy.</summary>
    public static bool TryGetNode(Transform t, out UiNode node)
    {
        node = default;
        if (t.destroyed || !t.SceneObject.ActiveInHierarchy) return false;
        if (FindCanvas(t) is not { IsActiveAndEnabled: true } canvas) return false;
        var chain = chainScratch ??= [];
        chain.Clear();
        for (var x = t; x != canvas.Transform; x = x.parent!) chain.Add(x);
        node = CanvasNode(canvas);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var child = chain[i];
            var siblings = node.Transform.children;
            int index = 0, count = 0;
            for (var k = 0; k < siblings.Count; k++)
            {
                if (!IsShown(siblings[k])) continue;
                if (siblings[k] == child) index = count;
                count++;
            }
            node = ChildNode(node, child, index, count);
        }
        chain.Clear();
        return true;
    }
}
