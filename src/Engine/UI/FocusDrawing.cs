using System.Numerics;

namespace PocketArcade.Engine;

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
