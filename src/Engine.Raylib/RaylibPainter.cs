using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The painter of the window: every call becomes vertices in raylib's render batch (rlgl), which draws
/// them in as few GPU calls as texture changes allow. Both passes use a y-up orthographic projection
/// over a viewport on the portrait area, so engine coordinates go to the GPU unchanged; only scissor
/// rectangles are turned into framebuffer pixels. Colours and textures are premultiplied by alpha.
/// </summary>
public sealed class RaylibPainter : IPainter, IDisposable
{
    private const float ScreenTolerance = 0.3f;

    private readonly TextureCache textures = new();
    private readonly FontCache fonts;
    private readonly TriangleList triangles = new();
    private readonly List<TextLine> lines = [];
    private readonly Stack<Rect> clips = new();
    private PortraitArea area;
    private int framebufferHeight;
    private uint whiteTexture;
    private float tolerance = ScreenTolerance;

    public RaylibPainter(AssetStore assets) => fonts = new FontCache(assets);

    public int Width => area.Width;
    public int Height => area.Height;

    /// <summary>Textures uploaded so far (each picture once per wrap mode).</summary>
    public int TextureCount => textures.Count;

    /// <summary>Starts a frame on <paramref name="portrait"/> of a framebuffer <paramref name="framebufferHeight"/> pixels tall.</summary>
    public void BeginFrame(PortraitArea portrait, int framebufferHeight)
    {
        area = portrait;
        this.framebufferHeight = framebufferHeight;
        whiteTexture = Rlgl.GetTextureIdDefault();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Mirrored sprites turn their triangles round; nothing here relies on face culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Flushes the batch and hands the default state back to raylib.</summary>
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        clips.Clear();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, RL.GetRenderWidth(), RL.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void SetProjection(double left, double right, double bottom, double top)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, framebufferHeight - area.Y - area.Height, area.Width, area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(left, right, bottom, top, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // ----- world pass -----

    public void BeginWorld(in WorldView view)
    {
        var b = view.Bounds;
        SetProjection(b.XMin, b.XMax, b.YMin, b.YMax);
        tolerance = ScreenTolerance * (b.Height / Math.Max(1, area.Height));
        // A clear limited to the portrait area costs far less than a quad blended over it.
        var c = view.Background;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, framebufferHeight - area.Y - area.Height, area.Width, area.Height);
        RL.ClearBackground(new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255));
        Rlgl.DisableScissorTest();
    }

    public void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
    }

    public void DrawSprite(Sprite? sprite, Vector2 position, float rotation, Vector2 scale, Color tint, bool flipX = false, bool flipY = false)
    {
        if (sprite is null || tint.A <= 0) return;
        // A negative scale mirrors like a flip does.
        flipX ^= scale.X < 0;
        flipY ^= scale.Y < 0;
        var size = sprite.WorldSize * Vector2.Abs(scale);
        // Mirroring flips the picture about the pivot, as the sprite is placed by its pivot.
        var pivot = new Vector2(flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X, flipY ? 1 - sprite.Pivot.Y : sprite.Pivot.Y);
        var texture = textures.Get(sprite.Picture, false);
        Image(texture, sprite.Source, flipX, flipY, new Rect(position.X, position.Y, size.X, size.Y), pivot, rotation, tint);
    }

    /// <summary>A picture part (source in picture pixels, origin bottom-left) drawn into a rectangle placed
    /// by its pivot at (destination.X, destination.Y), in one call into raylib. Raylib assumes y down, so
    /// the source is handed over upside down to come out upright under the y-up projection.</summary>
    private static void Image(Texture2D texture, Rect source, bool flipX, bool flipY, Rect destination, Vector2 pivot, float rotation, Color tint)
    {
        var raylibSource = new Rectangle(source.X, texture.Height - source.YMax, flipX ? -source.Width : source.Width, flipY ? source.Height : -source.Height);
        var origin = new Vector2(pivot.X * destination.Width, pivot.Y * destination.Height);
        RL.DrawTexturePro(texture, raylibSource, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), origin, rotation, Premultiplied(tint));
    }

    public void DrawRepeatingQuad(Picture? picture, Vector2 position, float rotation, Vector2 size, Vector2 pivot, Rect uv, Color tint)
    {
        if (picture is null || tint.A <= 0) return;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var right = new Vector2(cos, sin);
        var up = new Vector2(-sin, cos);
        var origin = position - right * (pivot.X * size.X) - up * (pivot.Y * size.Y);
        var texture = textures.Get(picture, true);
        // Texture rows run top-down, the engine's v bottom-up.
        TexturedQuad(texture.Id, origin, origin + right * size.X, origin + right * size.X + up * size.Y, origin + up * size.Y,
            uv.X, 1f - uv.Y, uv.XMax, 1f - uv.YMax, tint);
    }

    // ----- shapes -----

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color color, bool closed = false)
    {
        if (color.A <= 0 || points.Length == 0) return;
        triangles.Clear();
        ShapeMesher.Polyline(points, startWidth, endWidth, closed, tolerance, triangles);
        Triangles(color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.A <= 0) return;
        triangles.Clear();
        ShapeMesher.FillPolygon(points, triangles);
        Triangles(color);
    }

    public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color) => DrawPolyline(points, width, width, color, true);

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0) return;
        triangles.Clear();
        ShapeMesher.Disc(center, radius, tolerance, triangles);
        Triangles(color);
    }

    public void DrawCircleOutline(Vector2 center, float radius, float width, Color color)
    {
        if (color.A <= 0) return;
        triangles.Clear();
        ShapeMesher.Ring(center, radius, width, tolerance, triangles);
        Triangles(color);
    }

    // ----- screen pass -----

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

    // ----- vertices -----

    private static (float U0, float V0, float U1, float V1) SourceUv(Rect source, Texture2D texture)
    {
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        // Source rectangles count rows from the picture's bottom, texture coordinates from its top.
        return (source.X / w, 1f - source.Y / h, source.XMax / w, 1f - source.YMax / h);
    }

    /// <summary>A quad given bottom-left, bottom-right, top-right, top-left, with (u0, v0) at the
    /// bottom-left corner of the image part and (u1, v1) at its top-right.</summary>
    private static void TexturedQuad(uint texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, float u0, float v0, float u1, float v1, Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var p = Premultiplied(c);
        Rlgl.Color4ub(p.R, p.G, p.B, p.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.End();
    }

    private void SolidQuad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color c) =>
        TexturedQuad(whiteTexture, bl, br, tr, tl, 0, 0, 1, 1, c);

    private void Triangles(Color color)
    {
        var corners = triangles.Corners;
        var p = Premultiplied(color);
        const int PerChunk = 1023 * 3;
        for (var start = 0; start < corners.Length; start += PerChunk)
        {
            var n = Math.Min(PerChunk, corners.Length - start);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(whiteTexture);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(p.R, p.G, p.B, p.A);
            // Every corner takes the texture coordinate last set: one call per corner is enough.
            Rlgl.TexCoord2f(0, 0);
            for (var i = start; i < start + n; i++) Rlgl.Vertex2f(corners[i].X, corners[i].Y);
            Rlgl.End();
        }
    }

    private static Raylib_cs.Color Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Raylib_cs.Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
