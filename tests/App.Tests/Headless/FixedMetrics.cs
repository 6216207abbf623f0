using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>Every character advances <see cref="PerPixel"/> × the font size: layout arithmetic by hand.</summary>
internal sealed class FixedMetrics(float perPixel = 0.5f) : ITextMetrics
{
    public float PerPixel { get; } = perPixel;
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * PerPixel * (bold ? 1.2f : 1f);
}
