using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

// The screen pass: the interface's images (nine-sliced ones included), rectangles, text and clipping.
public sealed partial class RaylibPainter
{
    public void BeginScreen()
    {
        SetProjection(0, area.Width, 0, area.Height);
        tolerance = ScreenTolerance;
    }

    public void EndScreen()
    {
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0)
        {
            Log.Warning($"the screen pass ended with {clips.Count} clip(s) still pushed");
            clips.Clear();
            Rlgl.DisableScissorTest();
        }
    }

    public void DrawImage(Sprite? sprite, Rect destination, Color tint, float rotation = 0, Vector2? pivot = null, bool sliced = false, float borderScale = 1)
    {
        if (sprite is null || tint.A <= 0 || destination.Width == 0 || destination.Height == 0) return;
        var texture = textures.Get(sprite.Picture, false);
        var origin = destination.PointAt(pivot ?? new Vector2(0.5f, 0.5f));
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        Vector2 Place(float x, float y)
        {
            var d = new Vector2(x, y) - origin;
            return origin + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var src = sprite.Source;
        if (!sliced || sprite.Border.IsEmpty)
        {
            var p = pivot ?? new Vector2(0.5f, 0.5f);
            Image(texture, src, destination.Width < 0, destination.Height < 0,
                new Rect(origin.X, origin.Y, Math.Abs(destination.Width), Math.Abs(destination.Height)), p, rotation, tint);
            return;
        }
        var b = sprite.Border;
        // Borders keep their size unless the destination is too small for both, then they shrink together.
        var sx = Math.Min(borderScale, Math.Abs(destination.Width) / Math.Max(1e-3f, b.Left + b.Right));
        var sy = Math.Min(borderScale, Math.Abs(destination.Height) / Math.Max(1e-3f, b.Bottom + b.Top));
        Span<float> dx = [destination.X, destination.X + b.Left * sx, destination.XMax - b.Right * sx, destination.XMax];
        Span<float> dy = [destination.Y, destination.Y + b.Bottom * sy, destination.YMax - b.Top * sy, destination.YMax];
        Span<float> px = [src.X, src.X + b.Left, src.XMax - b.Right, src.XMax];
        Span<float> py = [src.Y, src.Y + b.Bottom, src.YMax - b.Top, src.YMax];
        // The middle band stretches; squeezed it is sampled from a strip of its own middle, so that its texels
        // shrink as much along the band as across it. Squeezed far more one way than the other, the GPU would
        // pick a mip level blurred both ways and smear the art's colour into its transparent margins.
        var (midX0, midX1) = MiddleStrip(px[1], px[2], (dx[2] - dx[1]) / Math.Max(1e-3f, sy));
        var (midY0, midY1) = MiddleStrip(py[1], py[2], (dy[2] - dy[1]) / Math.Max(1e-3f, sx));
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (dx[col + 1] - dx[col] <= 0 || dy[row + 1] - dy[row] <= 0) continue;
            var (x0, x1) = col == 1 ? (midX0, midX1) : (px[col], px[col + 1]);
            var (y0, y1) = row == 1 ? (midY0, midY1) : (py[row], py[row + 1]);
            var part = new Rect(x0, y0, x1 - x0, y1 - y0);
            var (u0, v0, u1, v1) = SourceUv(part, texture);
            TexturedQuad(texture.Id, Place(dx[col], dy[row]), Place(dx[col + 1], dy[row]), Place(dx[col + 1], dy[row + 1]),
                Place(dx[col], dy[row + 1]), u0, v0, u1, v1, tint);
        }
    }

    // The middle of a slice's source span [from, to], narrowed to at most `texels` about its centre.
    private static (float From, float To) MiddleStrip(float from, float to, float texels)
    {
        if (texels <= 0f || texels >= to - from) return (from, to);
        var centre = (from + to) / 2f;
        return (centre - texels / 2f, centre + texels / 2f);
    }

    public void FillRect(Rect rect, Color color)
    {
        if (color.A <= 0) return;
        SolidQuad(rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax), color);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.MeasureWidth(text, fontSize, bold);

    public void DrawText(string text, Rect rect, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text) || style.Color.A <= 0 || style.FontSize <= 0) return;
        if (fonts.Get(style.FontSize, style.Bold) is not { } font) return;
        TextLayout.BreakLines(this, text, style, rect.Width, lines);
        var scale = style.FontSize / font.BaseSize;
        var pad = font.Padding;
        var color = Premultiplied(style.Color);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = TextLayout.LineOrigin(rect, style, li, lines.Count, line.Width);
            // Whole pixels keep glyphs drawn at their baked size sharp.
            var x = MathF.Round(origin.X);
            var top = MathF.Round(origin.Y);
            foreach (var rune in text.AsSpan(line.Start, line.Length).EnumerateRunes())
            {
                ref readonly var g = ref font.GlyphFor(rune.Value);
                var s = g.Source;
                if (s.Width > 0 && s.Height > 0 && rune.Value != ' ')
                {
                    var left = x + (g.OffsetX - pad) * scale;
                    var glyphTop = top - (g.OffsetY - pad) * scale;
                    var w = (s.Width + 2 * pad) * scale;
                    var h = (s.Height + 2 * pad) * scale;
                    // The atlas rectangle counts rows from the top; flipped, it comes out upright.
                    var source = new Rectangle(s.X - pad, s.Y - pad, s.Width + 2 * pad, -(s.Height + 2 * pad));
                    RL.DrawTexturePro(font.Texture, source, new Rectangle(left, glyphTop - h, w, h), Vector2.Zero, 0, color);
                }
                x += g.AdvanceX * scale;
            }
        }
    }

    public void PushClip(Rect rect)
    {
        if (clips.Count > 0) rect = rect.Intersect(clips.Peek());
        clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            Log.Warning("PopClip without a matching PushClip");
            return;
        }
        clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = clips.Peek();
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        // The framebuffer counts rows from its bottom, as the portrait area does.
        var bottom = framebufferHeight - area.Y - area.Height;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X + x0, bottom + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
