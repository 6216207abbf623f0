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
    private readonly Vector2[] outline = new Vector2[4 * (CornerPoints + 1)];
    private const int CornerPoints = 8;
    // The wrapped lines of the text on show, laid out once per text and width rather than every frame.
    private readonly List<TextLine> lines = [];
    private string? laidOut;
    private float laidOutWidth, widestLine;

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
        var padding = 90 * s;
        var widest = painter.Width - 40 * s;
        // A long message (a file name in it, a longer language) wraps, and the box grows to hold every line.
        if (!ReferenceEquals(laidOut, text) || laidOutWidth != widest)
        {
            lines.Clear();
            TextLayout.BreakLines(painter, text!, style, widest - padding, lines);
            (laidOut, laidOutWidth, widestLine) = (text, widest, 0f);
            foreach (var line in lines) widestLine = MathF.Max(widestLine, line.Width);
        }
        var height = MathF.Max(110 * s, TextLayout.BlockHeight(style, lines.Count) + 50 * s);
        var width = Math.Min(widest, widestLine + padding);
        var box = Rect.FromCenter(new Vector2(painter.Width / 2f, Math.Clamp(painter.Height * heightFraction, height / 2, painter.Height - height / 2)),
            new Vector2(width, height));
        painter.FillPolygon(RoundedBox(box, MathF.Min(box.Height / 2, 55 * s)), new Color(0.16f, 0.13f, 0.36f, 0.92f * fade));
        painter.DrawText(text!, box, style);
    }

    /// <summary>The outline of a box with rounded corners of radius <paramref name="r"/> (half the height: a
    /// pill with fully rounded ends), counter-clockwise from the bottom of the right side.</summary>
    private Vector2[] RoundedBox(Rect box, float r)
    {
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = new Vector2(corner is 0 or 1 ? box.XMax - r : box.X + r, corner is 1 or 2 ? box.YMax - r : box.Y + r);
            for (var i = 0; i <= CornerPoints; i++)
            {
                var a = -MathF.PI / 2 + MathF.PI / 2 * (corner + (float)i / CornerPoints);
                outline[corner * (CornerPoints + 1) + i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return outline;
    }
}
