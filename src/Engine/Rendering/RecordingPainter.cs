/*
 * Checks and stores painter calls in order, so a test can read back through Calls or Of what was
 * asked for. A frame brackets its drawing with BeginWorld and EndWorld or BeginScreen and
 * EndScreen, which move Pass away from None and back; passes cannot nest. Drawing methods first
 * check Pass, then go through Add, which stamps the current pass on the record. Clips are counted
 * in clipDepth and must balance before the screen pass ends.
 */
using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A painter that draws nothing and keeps every call, for headless tests of what a frame would show.
/// Text is measured with the metrics it is given (by default the fonts' own when the assets next to the
/// executable hold them, else a fixed advance).
/// Calls outside their pass, an unmatched end or pop, are errors, as they would be on the window.
/// </summary>
public sealed class RecordingPainter : IPainter
{
    private readonly ITextMetrics metrics;
    /// <summary>
    /// Scratch list for DrawText, reused between calls; its contents are copied into strings before
    /// a call is recorded.
    /// </summary>
    private readonly List<TextLine> lineBuffer = [];
    /// <summary>
    /// Pushes minus pops so far; PopClip keeps it from going below zero.
    /// </summary>
    private int clipDepth;

    /// <summary>
    /// Loaded when a painter is first created without metrics, then shared by later ones, so the
    /// asset folder is read at most once on success.
    /// </summary>
    private static readonly Lazy<HeadlessTextMetrics> DefaultMetrics = new(() => HeadlessTextMetrics.FromFolderIfPresent(AssetStore.DefaultRoot));

    public RecordingPainter(ITextMetrics? metrics = null, int width = 540, int height = 960)
    {
        this.metrics = metrics ?? DefaultMetrics.Value;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Nothing in this class reads the size back, so changing it leaves recorded coordinates as
    /// they were given.
    /// </summary>
    public int Width { get; set; }
    public int Height { get; set; }
    public PaintPass Pass { get; private set; }
    public List<PaintCall> Calls { get; } = [];

    /// <summary>The calls of one kind, in order.</summary>
    public IEnumerable<T> Of<T>() where T : PaintCall => Calls.OfType<T>();

    /// <summary>
    /// Only the list is emptied. Pass and clipDepth stay, so clearing in mid-pass still requires
    /// the matching end and pops.
    /// </summary>
    public void Clear() => Calls.Clear();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => metrics.MeasureWidth(text, fontSize, bold);

    /// <summary>
    /// Stores a copy carrying the current Pass, so Pass must already be set when a call is added.
    /// </summary>
    private void Add(PaintCall call) => Calls.Add(call with { Pass = Pass });

    private void Require(PaintPass pass, string what)
    {
        if (Pass != pass) throw new InvalidOperationException($"{what} outside the {pass.ToString().ToLowerInvariant()} pass");
    }

    /// <summary>
    /// For shapes that may be drawn in the world as well as on the screen.
    /// </summary>
    private void RequireAny(string what)
    {
        if (Pass == PaintPass.None) throw new InvalidOperationException($"{what} outside a pass");
    }

    public void BeginWorld(in WorldView view)
    {
        Require(PaintPass.None, nameof(BeginWorld));
        // Set before Add, so that the BeginWorldCall itself is stamped World. The other begin and
        // end methods record nothing.
        Pass = PaintPass.World;
        Add(new BeginWorldCall(view));
    }

    public void EndWorld()
    {
        Require(PaintPass.World, nameof(EndWorld));
        Pass = PaintPass.None;
    }

    public void DrawSprite(Sprite? sprite, Vector2 position, float rotation, Vector2 scale, Color tint, bool flipX = false, bool flipY = false)
    {
        // The pass is checked before the null test: a null sprite is skipped inside the world pass
        // but still throws outside it.
        Require(PaintPass.World, nameof(DrawSprite));
        if (sprite is not null) Add(new SpriteCall(sprite, position, rotation, scale, tint, flipX, flipY));
    }

    public void DrawRepeatingQuad(Picture? picture, Vector2 position, float rotation, Vector2 size, Vector2 pivot, Rect uv, Color tint)
    {
        RequireAny(nameof(DrawRepeatingQuad));
        if (picture is not null) Add(new RepeatingQuadCall(picture, position, rotation, size, pivot, uv, tint));
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color color, bool closed = false)
    {
        RequireAny(nameof(DrawPolyline));
        // The span is only valid during the call and the caller may reuse its memory, so the
        // points are copied.
        Add(new PolylineCall(points.ToArray(), startWidth, endWidth, color, closed));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        RequireAny(nameof(FillPolygon));
        // Filled and outlined polygons share one record type; the flag tells them apart, and a
        // filled one has width 0.
        Add(new PolygonCall(points.ToArray(), color, true, 0));
    }

    public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        RequireAny(nameof(DrawPolygonOutline));
        Add(new PolygonCall(points.ToArray(), color, false, width));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        RequireAny(nameof(FillCircle));
        Add(new CircleCall(center, radius, color, true, 0));
    }

    public void DrawCircleOutline(Vector2 center, float radius, float width, Color color)
    {
        RequireAny(nameof(DrawCircleOutline));
        Add(new CircleCall(center, radius, color, false, width));
    }

    public void BeginScreen()
    {
        Require(PaintPass.None, nameof(BeginScreen));
        Pass = PaintPass.Screen;
    }

    public void EndScreen()
    {
        Require(PaintPass.Screen, nameof(EndScreen));
        // Throws before Pass is reset, so after an unbalanced clip the painter is still in the
        // screen pass.
        if (clipDepth != 0) throw new InvalidOperationException($"the screen pass ended with {clipDepth} clip(s) still pushed");
        Pass = PaintPass.None;
    }

    public void DrawImage(Sprite? sprite, Rect destination, Color tint, float rotation = 0, Vector2? pivot = null, bool sliced = false, float borderScale = 1)
    {
        Require(PaintPass.Screen, nameof(DrawImage));
        // An omitted pivot is recorded as the centre, so a test sees the same call whether the
        // caller left it out or passed (0.5, 0.5).
        if (sprite is not null) Add(new ImageCall(sprite, destination, tint, rotation, pivot ?? new Vector2(0.5f, 0.5f), sliced, borderScale));
    }

    public void FillRect(Rect rect, Color color)
    {
        Require(PaintPass.Screen, nameof(FillRect));
        Add(new RectCall(rect, color));
    }

    public void DrawText(string text, Rect rect, in TextStyle style)
    {
        Require(PaintPass.Screen, nameof(DrawText));
        // Passes this painter along with the text, so the layout can measure through MeasureWidth
        // and lines break according to the chosen metrics.
        TextLayout.BreakLines(this, text, style, rect.Width, lineBuffer);
        var lines = new string[lineBuffer.Count];
        // Each entry is a range in the text: start 6 and length 5 in "Hello world" give "world".
        // The record keeps these lines beside the full text, so tests can check the wrapping.
        for (var i = 0; i < lines.Length; i++) lines[i] = text.Substring(lineBuffer[i].Start, lineBuffer[i].Length);
        Add(new TextCall(text, rect, style, lines));
    }

    public void PushClip(Rect rect)
    {
        Require(PaintPass.Screen, nameof(PushClip));
        clipDepth++;
        Add(new ClipCall(rect, true));
    }

    public void PopClip()
    {
        Require(PaintPass.Screen, nameof(PopClip));
        // Checked before the decrement, so a failed pop changes neither the depth nor the list.
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        clipDepth--;
        // A pop has no rectangle of its own; the false flag marks it, and the default rectangle
        // carries no meaning.
        Add(new ClipCall(default, false));
    }
}
