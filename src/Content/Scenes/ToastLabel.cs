using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>A short message in a dark pill that fades out after a moment (real time, so it also fades
/// while the game is paused). It shows at a chosen height of the screen, near the bottom by default.</summary>
public sealed class ToastLabel : Component, IScreenLayer
{
    public float Seconds = 2f;
    public float FadeSeconds = 0.35f;
    public int Order = 1000;

    private string? text;
    private double shownAt;
    private float heightFraction;
    private readonly Vector2[] outline = new Vector2[2 * (ArcPoints + 1)];
    private const int ArcPoints = 16;

    public int ScreenOrder => Order;
    public string? Text => IsShowing ? text : null;
    public bool IsShowing => text is not null && Elapsed < Seconds;

    private double Elapsed => Runtime.Clock.RealTimeExact - shownAt;

    /// <summary>Shows <paramref name="message"/> centred at <paramref name="atHeight"/> of the screen's height (0 bottom, 1 top).</summary>
    public void Show(string message, float atHeight = 0.06f)
    {
        text = message;
        heightFraction = Math.Clamp(atHeight, 0f, 1f);
        shownAt = Runtime.Clock.RealTimeExact;
    }

    protected override void OnEnable() => Runtime.Drawing.AddScreenLayer(this);
    protected override void OnDisable() => Runtime.Drawing.RemoveScreenLayer(this);

    public void DrawScreen(IPainter painter)
    {
        if (!IsShowing) return;
        var fade = (float)Math.Clamp((Seconds - Elapsed) / FadeSeconds, 0, 1);
        var s = LauncherLayout.Scale(painter.Height);
        var style = new TextStyle(40 * s, Color.White.WithAlpha(fade), Bold: true);
        var height = 110 * s;
        var width = Math.Min(painter.Width - 40 * s, painter.MeasureWidth(text, style.FontSize, true) + 90 * s);
        var box = Rect.FromCenter(new Vector2(painter.Width / 2f, Math.Clamp(painter.Height * heightFraction, height / 2, painter.Height - height / 2)),
            new Vector2(width, height));
        painter.FillPolygon(Pill(box), new Color(0.16f, 0.13f, 0.36f, 0.92f * fade));
        painter.DrawText(text!, box, style);
    }

    /// <summary>The outline of a box with fully rounded ends, counter-clockwise from the right end's bottom.</summary>
    private Vector2[] Pill(Rect box)
    {
        var r = box.Height / 2;
        var right = new Vector2(box.XMax - r, box.Y + r);
        var left = new Vector2(box.X + r, box.Y + r);
        for (var i = 0; i <= ArcPoints; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / ArcPoints;
            outline[i] = right + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            outline[ArcPoints + 1 + i] = left - new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return outline;
    }
}
