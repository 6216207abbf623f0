using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>What the world pass looks at: the visible world rectangle and the colour behind everything.</summary>
public readonly record struct WorldView(Vector2 Center, float HalfWidth, float HalfHeight, Color Background)
{
    public static WorldView Of(Camera camera)
    {
        var p = camera.Transform.Position;
        return new WorldView(new Vector2(p.X, p.Y), camera.HalfWidth, camera.HalfHeight, camera.BackgroundColor);
    }

    public Rect Bounds => Rect.FromCenter(Center, new Vector2(HalfWidth * 2, HalfHeight * 2));
}

/// <summary>
/// The one seam between the engine and a drawing backend. The engine calls it at the draw stage of the
/// frame only; the backend (Engine.Raylib) turns the calls into batched GPU work, a recording painter
/// keeps them for headless tests. A frame is a world pass and then a screen pass:
/// <list type="bullet">
/// <item>World pass (<see cref="BeginWorld"/>…<see cref="EndWorld"/>): world units, y up, seen through an
/// orthographic view of the portrait area cleared with the view's background colour.</item>
/// <item>Screen pass (<see cref="BeginScreen"/>…<see cref="EndScreen"/>): pixels of the portrait area,
/// origin bottom-left, y up.</item>
/// </list>
/// Shapes (polylines, polygons, circles) work in either pass, in that pass's units. Rotations are in
/// degrees, counter-clockwise. A null sprite or picture draws nothing.
/// </summary>
public interface IPainter : ITextMetrics
{
    /// <summary>The portrait area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Whether text drawn now gets every glyph of <paramref name="glyphs"/> from fonts made with them. A
    /// backend that bakes a new set off the frame says false until it is ready.</summary>
    bool DrawsGlyphs(int[] glyphs) => true;

    // ----- world pass -----
    void BeginWorld(in WorldView view);
    void EndWorld();

    /// <summary>A sprite placed by its pivot at <paramref name="position"/>; its size is its source in
    /// pixels ÷ pixels per unit, times <paramref name="scale"/>.</summary>
    void DrawSprite(Sprite? sprite, Vector2 position, float rotation, Vector2 scale, Color tint, bool flipX = false, bool flipY = false);

    /// <summary>A quad of <paramref name="size"/> world units showing the picture through
    /// <paramref name="uv"/> (texture units, origin bottom-left; beyond 0..1 the picture repeats).
    /// <paramref name="pivot"/> is normalised within the quad. Allowed in the screen pass too, in pixels
    /// (interface raw images).</summary>
    void DrawRepeatingQuad(Picture? picture, Vector2 position, float rotation, Vector2 size, Vector2 pivot, Rect uv, Color tint);

    // ----- shapes, in the units of the current pass -----

    /// <summary>A line through <paramref name="points"/> whose width runs from <paramref name="startWidth"/>
    /// to <paramref name="endWidth"/> along its length, with round joins and round caps.</summary>
    void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color color, bool closed = false);

    /// <summary>A filled simple polygon (convex or concave) given by its outline.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void DrawPolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawCircleOutline(Vector2 center, float radius, float width, Color color);

    // ----- screen pass -----
    void BeginScreen();
    void EndScreen();

    /// <summary>The sprite's source drawn into <paramref name="destination"/> (pixels), rotated about
    /// <paramref name="pivot"/> (normalised within the destination; the centre when null). When
    /// <paramref name="sliced"/> and the sprite has borders, corners keep their size (times
    /// <paramref name="borderScale"/>) and edges and centre stretch.</summary>
    void DrawImage(Sprite? sprite, Rect destination, Color tint, float rotation = 0f, Vector2? pivot = null,
        bool sliced = false, float borderScale = 1f);

    void FillRect(Rect rect, Color color);

    /// <summary>Text laid out in <paramref name="rect"/> by <see cref="TextLayout"/>: aligned, wrapped at
    /// spaces when the style wraps, explicit line breaks kept. Text may overflow the rectangle.</summary>
    void DrawText(string text, Rect rect, in TextStyle style);

    /// <summary>Clips what follows to <paramref name="rect"/> (intersected with the clip already in force)
    /// until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
