using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>The topmost interface element under a screen point: the graphic that took it and its object.</summary>
public readonly record struct UiHit(SceneObject Object, Graphic Graphic, Canvas Canvas, Vector2 ScreenPoint);

/// <summary>
/// Finds the element that takes the pointer at a screen point: among the enabled raycast-target graphics
/// of active elements whose canvas groups let the pointer through, the one drawn last (higher canvas sort
/// order first, then later in hierarchy order) whose rectangle holds the point.
/// </summary>
internal static class UiRaycast
{
    private struct Visitor : IUiVisitor
    {
        public Vector2 Point;
        public Graphic? Hit;

        public bool Enter(in UiNode node)
        {
            if (!node.BlocksPointer) return false;
            var components = node.Transform.SceneObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { enabled: true, RaycastTarget: true } g && !g.destroyed && g.Hit(node, Point))
                    Hit = g;
            }
            return true;
        }

        public void Exit(in UiNode node) { }
    }

    public static UiHit? Topmost(Runtime runtime, Vector2 screenPoint)
    {
        var canvases = runtime.Ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsNested) continue;
            var v = new Visitor { Point = screenPoint };
            UiLayout.Walk(canvas, ref v);
            if (v.Hit is { } g) return new UiHit(g.SceneObject, g, canvas, screenPoint);
        }
        return null;
    }

    /// <summary>The nearest enabled component of kind <typeparamref name="T"/> on <paramref name="o"/> or above it, up
    /// to its canvas.</summary>
    public static T? Handler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t is not null; t = t.parent)
        {
            var components = t.SceneObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
            if (t.SceneObject.GetComponent<Canvas>() is { IsNested: false }) break;
        }
        return null;
    }
}
