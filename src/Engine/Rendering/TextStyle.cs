namespace PocketArcade.Engine;

public enum HorizontalAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// How a string is drawn in a rectangle. <see cref="FontSize"/> is in pixels: the height of one line of
/// the font from its ascender to its descender (what the font rasteriser is asked for). Lines advance by
/// <see cref="FontSize"/> × <see cref="LineSpacing"/>.
/// </summary>
public readonly record struct TextStyle(
    float FontSize,
    Color Color,
    bool Bold = false,
    HorizontalAlignment Horizontal = HorizontalAlignment.Center,
    VerticalAlignment Vertical = VerticalAlignment.Middle,
    bool Wrap = true,
    float LineSpacing = 1f)
{
    public float LineHeight => FontSize * LineSpacing;
}

/// <summary>Horizontal metrics of the app's fonts: what text layout needs, with or without a window.</summary>
public interface ITextMetrics
{
    /// <summary>Advance width of <paramref name="text"/> (one line) in pixels at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
