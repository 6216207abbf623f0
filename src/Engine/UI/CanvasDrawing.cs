namespace PocketArcade.Engine;

/// <summary>
/// Draws the enabled canvases of a runtime in the screen pass, in sort order, each in hierarchy order
/// (an element's graphics, then its children), as one screen layer of <see cref="DrawStages"/>. A canvas
/// group at alpha 0 hides its subtree; a <see cref="RectMask"/> clips its children. No allocation per frame.
/// </summary>
internal sealed class CanvasDrawing(Runtime runtime) : IScreenLayer
{
    /// <summary>Interface canvases draw above screen layers of lower order (0 is the default of others).</summary>
    public const int Order = 100;

    public int ScreenOrder => Order;

    private struct Visitor : IUiVisitor
    {
        public IPainter Painter;

        public bool Enter(in UiNode node)
        {
            if (node.Alpha <= 0f) return false;
            var o = node.Transform.SceneObject;
            var components = o.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { enabled: true } g || g.destroyed) continue;
                try { g.Draw(Painter, node); }
                catch (Exception e) { Lifecycle.Report(g, "Draw", e); }
            }
            if (o.GetComponent<RectMask>() is { enabled: true }) Painter.PushClip(node.ScreenBounds());
            return true;
        }

        public void Exit(in UiNode node)
        {
            if (node.Transform.SceneObject.GetComponent<RectMask>() is { enabled: true }) Painter.PopClip();
        }
    }

    public void DrawScreen(IPainter painter)
    {
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsNested) continue;
            var v = new Visitor { Painter = painter };
            UiLayout.Walk(canvas, ref v);
        }
    }
}
