using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Where the app's 9:16 portrait area sits in a window of any shape: as large as fits, centred, the rest
/// left as bars. Window pixels here have the origin at the top-left (as windowing systems count them);
/// the portrait area's own pixels have it at the bottom-left, y up.
/// </summary>
public readonly record struct PortraitArea(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 rectangle centred in a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>.</summary>
    public static PortraitArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * (float)AspectWidth / AspectHeight));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth * (float)AspectHeight / AspectWidth));
        }
        return new PortraitArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point (top-left origin) in portrait pixels (bottom-left origin, y up).</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A portrait point back in window pixels.</summary>
    public Vector2 ToWindow(Vector2 portrait) => new(portrait.X + X, Y + Height - portrait.Y);

    public bool Contains(Vector2 portrait) => portrait.X >= 0 && portrait.Y >= 0 && portrait.X < Width && portrait.Y < Height;
}
