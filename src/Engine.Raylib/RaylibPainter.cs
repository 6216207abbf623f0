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
public sealed partial class RaylibPainter : IPainter, IDisposable
{
    private const float ScreenTolerance = 0.3f;

    private readonly TextureCache textures = new();
    private readonly FontCache fonts;
    private readonly TriangleList triangles = new();
    // Lines drawn again unchanged are not meshed again.
    private readonly PolylineMeshes polylines = new();
    private readonly List<TextLine> lines = [];
    private readonly Stack<Rect> clips = new();
    private PortraitArea area;
    private int framebufferHeight;
    private uint whiteTexture;
    private float tolerance = ScreenTolerance;

    /// <summary>A painter drawing the assets of <paramref name="assets"/>, its fonts baked with <paramref name="glyphs"/>
    /// (every codepoint the font files are baked with when null). Nothing here needs the window yet.</summary>
    public RaylibPainter(AssetStore assets, int[]? glyphs = null) => fonts = new FontCache(assets, glyphs);

    /// <summary>Starts rasterising these font sizes on worker threads (before the window is open, too), so the first
    /// frames that draw them only upload them.</summary>
    public void PrepareFonts(IEnumerable<FontSize> sizes) => fonts.Ladder.Prepare(sizes);

    /// <summary>Bakes fonts with <paramref name="glyphs"/> from now on; each size already baked keeps drawing with its
    /// old atlas until the new one, rasterised on a worker, is ready.</summary>
    public void UseGlyphs(int[] glyphs) => fonts.Ladder.UseGlyphs(glyphs);

    // A set the frame renderer has not handed over yet is not baked either.
    public bool DrawsGlyphs(int[] glyphs) => fonts.Ladder.HasRasterised(glyphs);

    private readonly Queue<Picture> uploadsAhead = new();

    /// <summary>Queues pictures to upload ahead of their first draw (<see cref="UploadQueued"/>).</summary>
    public void UploadAhead(IEnumerable<Picture> pictures)
    {
        foreach (var picture in pictures) uploadsAhead.Enqueue(picture);
    }

    /// <summary>Uploads queued pictures until <paramref name="budget"/> is spent (at least one when any is queued), so
    /// the frame in which a scene's hidden screen first shows does not upload them all at once. Returns how many.</summary>
    public int UploadQueued(TimeSpan budget)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var uploaded = 0;
        while (uploadsAhead.Count > 0 && (uploaded == 0 || System.Diagnostics.Stopwatch.GetElapsedTime(started) < budget))
            if (textures.UploadAhead(uploadsAhead.Dequeue())) uploaded++;
        return uploaded;
    }

    /// <summary>Every font size text has been drawn or measured at so far.</summary>
    public IReadOnlyCollection<FontSize> FontSizesAsked => fonts.Ladder.Asked;

    public int Width => area.Width;
    public int Height => area.Height;

    /// <summary>Textures uploaded so far (each picture once per wrap mode).</summary>
    public int TextureCount => textures.Count;

    /// <summary>After the frame is presented: gives back what this and earlier frames' uploads let go, once they settle.</summary>
    public bool TrimMemory() => textures.Trim.EndFrame();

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
        Triangles(polylines.Get(points, startWidth, endWidth, closed, tolerance), color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.A <= 0) return;
        triangles.Clear();
        ShapeMesher.FillPolygon(points, triangles);
        Triangles(triangles.Corners, color);
    }

    public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color) => DrawPolyline(points, width, width, color, true);

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0) return;
        triangles.Clear();
        ShapeMesher.Disc(center, radius, tolerance, triangles);
        Triangles(triangles.Corners, color);
    }

    public void DrawCircleOutline(Vector2 center, float radius, float width, Color color)
    {
        if (color.A <= 0) return;
        triangles.Clear();
        ShapeMesher.Ring(center, radius, width, tolerance, triangles);
        Triangles(triangles.Corners, color);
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

    private void Triangles(ReadOnlySpan<Vector2> corners, Color color)
    {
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
