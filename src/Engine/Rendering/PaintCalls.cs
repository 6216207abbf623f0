using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>One call a <see cref="RecordingPainter"/> kept, with the pass it was made in.</summary>
public abstract record PaintCall
{
    public PaintPass Pass { get; init; }
}

public enum PaintPass { None, World, Screen }

public sealed record BeginWorldCall(WorldView View) : PaintCall;
public sealed record SpriteCall(Sprite Sprite, Vector2 Position, float Rotation, Vector2 Scale, Color Tint, bool FlipX, bool FlipY) : PaintCall;
public sealed record RepeatingQuadCall(Picture Picture, Vector2 Position, float Rotation, Vector2 Size, Vector2 Pivot, Rect Uv, Color Tint) : PaintCall;
public sealed record PolylineCall(Vector2[] Points, float StartWidth, float EndWidth, Color Color, bool Closed) : PaintCall;
public sealed record PolygonCall(Vector2[] Points, Color Color, bool Filled, float Width) : PaintCall;
public sealed record CircleCall(Vector2 Center, float Radius, Color Color, bool Filled, float Width) : PaintCall;
public sealed record ImageCall(Sprite Sprite, Rect Destination, Color Tint, float Rotation, Vector2 Pivot, bool Sliced, float BorderScale) : PaintCall;
public sealed record RectCall(Rect Rect, Color Color) : PaintCall;

/// <summary>A drawn string with its layout: the lines as the window would break them.</summary>
public sealed record TextCall(string Text, Rect Rect, TextStyle Style, string[] Lines) : PaintCall;
public sealed record ClipCall(Rect Rect, bool Push) : PaintCall;
