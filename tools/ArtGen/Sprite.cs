using SkiaSharp;

namespace PocketArcade.Tools.ArtGen;

/// <summary>One output picture: its size, how the engine anchors and slices it, and how to draw it.</summary>
sealed class Sprite
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>Draws in image pixels, origin top-left, y down (Skia's frame).</summary>
    public required Action<SKCanvas> Draw { get; init; }

    /// <summary>Normalised, origin bottom-left, y up (the engine's frame).</summary>
    public SKPoint Pivot { get; init; } = new(0.5f, 0.5f);

    public NineSlice? Border { get; init; }

    /// <summary>Named spots in image pixels, top-left frame; the manifest flips them to bottom-left.</summary>
    public IReadOnlyList<SpritePoint> Points { get; init; } = [];

    public string File => Name + ".png";
}

/// <summary>Nine-slice margins in pixels, in the engine's order: left, bottom, right, top.</summary>
readonly record struct NineSlice(int Left, int Bottom, int Right, int Top)
{
    public static NineSlice All(int n) => new(n, n, n, n);
}

readonly record struct SpritePoint(string Name, float X, float Y);
