/*
 * Paints a fixed test picture in two passes, registering itself with the runtime's drawing service
 * for both while it is enabled. OnCreate looks up the sprites once, and the draw methods only read
 * them. DrawWorld gives its shapes in world units, while DrawScreen lays everything out on a 1080
 * × 1920 design page scaled to the screen's height. Nothing changes between frames, so a given
 * screen size yields the same drawing calls each time, which keeps screenshots comparable.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Draws one of everything the painter offers, for a developer to look at (and a screenshot to compare):
/// shapes in the world pass; nine-slice panels, rotated images, clipping, aligned and wrapped text in
/// Latin, Latin-1 and Cyrillic at several sizes in the screen pass.
/// </summary>
public sealed class PainterCheck : Component, IScreenLayer, IWorldLayer
{
    public int ScreenOrder => 0;
    public int WorldOrder => 0;

    private Sprite? panel, header, button, icon;

    protected override void OnCreate()
    {
        var sprites = Runtime.Sprites;
        panel = sprites.Get("panel");
        header = sprites.Get("panel_header");
        button = sprites.Get("button_green");
        icon = sprites.Get("icon_settings");
    }

    protected override void OnEnable()
    {
        // Each registration here has its removal in OnDisable; without that pairing a disabled
        // check would stay on the layer lists.
        Runtime.Drawing.AddScreenLayer(this);
        Runtime.Drawing.AddWorldLayer(this);
    }

    protected override void OnDisable()
    {
        Runtime.Drawing.RemoveScreenLayer(this);
        Runtime.Drawing.RemoveWorldLayer(this);
    }

    public void DrawWorld(IPainter painter)
    {
        // A debug overlay's kind of shapes: a concave outline filled and stroked, circles, a closed line.
        Vector2[] notch = [new(-4.5f, -1), new(-1.5f, -1), new(-1.5f, 1.5f), new(-3, 0), new(-4.5f, 1.5f)];
        // The vertex at (-3, 0) dips in between the two upper corners, so a fill that only copes
        // with convex outlines would show up here.
        painter.FillPolygon(notch, new Color(0.2f, 0.8f, 0.4f, 0.6f));
        painter.DrawPolygonOutline(notch, 0.08f, new Color(0.05f, 0.3f, 0.1f));
        painter.FillCircle(new Vector2(1.5f, 0.2f), 0.9f, new Color(1f, 0.4f, 0.3f, 0.7f));
        painter.DrawCircleOutline(new Vector2(1.5f, 0.2f), 0.9f, 0.1f, Color.White);
        painter.DrawPolyline([new(3, -1), new(4.5f, -0.5f), new(3.5f, 1.2f)], 0.15f, 0.15f, new Color(0.2f, 0.3f, 0.9f), closed: true);
    }

    public void DrawScreen(IPainter painter)
    {
        float w = painter.Width, h = painter.Height;
        var s = h / 1920f;
        // Turns design units measured from the top left into screen pixels with y upwards, and
        // centres the 1080-unit page across the width. On a 1080 × 960 screen s is 0.5, so R(90,
        // 90, 900, 700) gives x = 45 + 270 = 315, y = 960 - 395 = 565, and a size of 450 × 350.
        Rect R(float x, float yFromTop, float width, float height) => new(x * s + (w - 1080 * s) / 2, h - (yFromTop + height) * s, width * s, height * s);

        painter.DrawImage(panel, R(90, 90, 900, 700), Color.White, sliced: true, borderScale: s * 1.2f);
        painter.DrawImage(header, R(160, 60, 760, 150), Color.White, sliced: true, borderScale: s * 1.2f);
        painter.DrawText("Painter check", R(160, 60, 760, 150), new TextStyle(64 * s, Color.White, Bold: true));

        var dark = new Color(0.2f, 0.18f, 0.35f);
        string[] words = ["Left top", "Centre", "Right bottom"];
        HorizontalAlignment[] hs = [HorizontalAlignment.Left, HorizontalAlignment.Center, HorizontalAlignment.Right];
        VerticalAlignment[] vs = [VerticalAlignment.Top, VerticalAlignment.Middle, VerticalAlignment.Bottom];
        for (var i = 0; i < 3; i++)
        {
            // A step of 265 against a width of 245 leaves gaps of 20; the last box ends at 925,
            // inside the panel's right edge at 990.
            var box = R(150 + i * 265, 250, 245, 150);
            painter.FillRect(box, new Color(1, 1, 1, 0.5f));
            painter.DrawText(words[i], box.Inflate(-6 * s), new TextStyle(34 * s, dark, Horizontal: hs[i], Vertical: vs[i]));
        }

        var paragraph = R(150, 430, 780, 190);
        painter.DrawText("Wrapped text flows onto as many lines as the box needs. Café crème, Größe, ½ — Привет, мир! Ёжик.",
            paragraph, new TextStyle(36 * s, dark, Horizontal: HorizontalAlignment.Left, Vertical: VerticalAlignment.Top));

        var sizes = R(150, 640, 780, 130);
        var x = sizes.X;
        foreach (var size in new[] { 12f, 16f, 24f, 36f, 56f })
        {
            // These sizes are real pixels, not multiplied by s, so the labels match their text on
            // any screen; only 36 and 56 come out bold.
            var style = new TextStyle(size, dark, Bold: size > 30, Horizontal: HorizontalAlignment.Left, Vertical: VerticalAlignment.Bottom);
            var label = $"{size:0}px";
            painter.DrawText(label, sizes with { X = x }, style);
            // Measures with the same size and weight as the drawn label, or the next one would
            // overlap it or drift away.
            x += painter.MeasureWidth(label, size, style.Bold) + 14 * s;
        }

        var clip = R(150, 840, 500, 120);
        painter.FillRect(clip, new Color(0, 0, 0, 0.35f));
        painter.PushClip(clip);
        // The text box is twice the clip's width and wrapping is off, so the cut at the right edge
        // comes from the clip alone.
        painter.DrawText("Clipped: this line runs well past its box", clip with { Width = clip.Width * 2 },
            new TextStyle(52 * s, Color.Yellow, Bold: true, Horizontal: HorizontalAlignment.Left, Wrap: false));
        // Must come before the icon, which starts at 700, beyond the clip's right edge at 650, and
        // would otherwise be cut away.
        painter.PopClip();
        painter.DrawImage(icon, R(700, 835, 130, 130), Color.White, rotation: 30f);

        var play = R(290, 1000, 500, 170);
        painter.DrawImage(button, play, Color.White, sliced: true, borderScale: s * 1.5f);
        // Finds a size between 10 and 200 for the button's face less a margin; the result is
        // already in pixels, so it is not scaled by s again.
        var fit = painter.BestFitSize("Play", new TextStyle(10, Color.White, Bold: true), play.Inflate(-30 * s), 10, 200);
        painter.DrawText("Play", play, new TextStyle(fit, Color.White, Bold: true));
    }
}
