using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Tests.Drawing;

/// <summary>A painter that only counts its calls, so a test can see what a frame's drawing allocates by itself
/// (linked into the engine's and the game's tests).</summary>
public sealed class CountingPainter : IPainter
{
    private static readonly ITextMetrics Metrics = new HeadlessTextMetrics(null, null);

    /// <summary>
    /// Nothing here sets this back to zero, so a painter reused over several frames keeps adding
    /// up; compare values before and after, or reset it.
    /// </summary>
    public int Calls;
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>What the painter says of a glyph set: false stands for a window still baking a new one.</summary>
    public bool GlyphsBaked { get; set; } = true;

    public bool DrawsGlyphs(int[] glyphs) => GlyphsBaked;

    /// <summary>
    /// Layout code may measure as often as it likes without changing the count, since only painting
    /// calls raise it.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => Metrics.MeasureWidth(text, fontSize, bold);
    public void BeginWorld(in WorldView view) => Calls++;
    public void EndWorld() => Calls++;
    public void DrawSprite(Sprite? sprite, Vector2 position, float rotation, Vector2 scale, Color tint, bool flipX = false, bool flipY = false) => Calls++;
    public void DrawRepeatingQuad(Picture? picture, Vector2 position, float rotation, Vector2 size, Vector2 pivot, Rect uv, Color tint) => Calls++;
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color color, bool closed = false) => Calls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color) => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void DrawCircleOutline(Vector2 center, float radius, float width, Color color) => Calls++;
    public void BeginScreen() => Calls++;
    public void EndScreen() => Calls++;
    public void DrawImage(Sprite? sprite, Rect destination, Color tint, float rotation = 0, Vector2? pivot = null, bool sliced = false, float borderScale = 1) => Calls++;
    public void FillRect(Rect rect, Color color) => Calls++;
    public void DrawText(string text, Rect rect, in TextStyle style) => Calls++;
    public void PushClip(Rect rect) => Calls++;
    public void PopClip() => Calls++;
}
