using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>One laid-out line: a range of the source string and its advance width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks and places text the same way for every backend, so a layout measured headless is the layout
/// the window draws. Lines break at explicit line breaks and, when the style wraps, greedily at spaces;
/// a word wider than the rectangle is broken between letters. Widths are sums of advances (the fonts
/// are drawn without kerning), and spaces at a line's end do not count.
/// </summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="into"/> with the lines of <paramref name="text"/> for a box <paramref name="maxWidth"/> wide.</summary>
    public static void BreakLines(ITextMetrics metrics, string text, in TextStyle style, float maxWidth, List<TextLine> into)
    {
        into.Clear();
        var wrap = style.Wrap && maxWidth > 0 && !float.IsPositiveInfinity(maxWidth);
        var paragraphStart = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraphStart);
            var stop = end < 0 ? text.Length : end;
            var length = stop - paragraphStart;
            if (length > 0 && text[stop - 1] == '\r') length--;
            if (wrap) Wrap(metrics, text, paragraphStart, length, style, maxWidth, into);
            else
            {
                while (length > 0 && text[paragraphStart + length - 1] == ' ') length--;
                into.Add(new TextLine(paragraphStart, length, metrics.MeasureWidth(text.AsSpan(paragraphStart, length), style.FontSize, style.Bold)));
            }
            if (end < 0) break;
            paragraphStart = end + 1;
        }
    }

    private static void Wrap(ITextMetrics m, string text, int start, int length, in TextStyle style, float maxWidth, List<TextLine> into)
    {
        var size = style.FontSize;
        var bold = style.Bold;
        var spaceWidth = m.MeasureWidth(" ", size, bold);
        var end = start + length;
        var firstLine = into.Count;
        int lineStart = -1, lineEnd = 0;
        var lineWidth = 0f;
        var i = start;
        while (i < end)
        {
            var spaces = 0;
            while (i < end && text[i] == ' ') { i++; spaces++; }
            if (i >= end) break;
            var wordStart = i;
            while (i < end && text[i] != ' ') i++;
            var wordWidth = m.MeasureWidth(text.AsSpan(wordStart, i - wordStart), size, bold);
            if (lineStart >= 0)
            {
                var candidate = lineWidth + spaces * spaceWidth + wordWidth;
                if (candidate <= maxWidth)
                {
                    lineEnd = i;
                    lineWidth = candidate;
                    continue;
                }
                into.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
            }
            if (wordWidth <= maxWidth)
            {
                (lineStart, lineEnd, lineWidth) = (wordStart, i, wordWidth);
                continue;
            }
            // A word wider than the box: as many letters as fit on each line, at least one.
            var pos = wordStart;
            while (true)
            {
                var take = 1;
                var taken = m.MeasureWidth(text.AsSpan(pos, 1), size, bold);
                while (pos + take < i)
                {
                    var next = m.MeasureWidth(text.AsSpan(pos + take, 1), size, bold);
                    if (taken + next > maxWidth) break;
                    taken += next;
                    take++;
                }
                if (pos + take >= i)
                {
                    (lineStart, lineEnd, lineWidth) = (pos, i, taken);
                    break;
                }
                into.Add(new TextLine(pos, take, taken));
                pos += take;
            }
        }
        if (lineStart >= 0) into.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
        else if (into.Count == firstLine) into.Add(new TextLine(start, 0, 0));
    }

    /// <summary>Width and height of the laid-out block.</summary>
    public static Vector2 Measure(this ITextMetrics metrics, string text, in TextStyle style, float maxWidth = float.PositiveInfinity)
    {
        var lines = new List<TextLine>();
        BreakLines(metrics, text, style, maxWidth, lines);
        var width = 0f;
        foreach (var l in lines) width = MathF.Max(width, l.Width);
        return new Vector2(width, BlockHeight(style, lines.Count));
    }

    public static float BlockHeight(in TextStyle style, int lineCount) =>
        lineCount <= 0 ? 0 : (lineCount - 1) * style.LineHeight + style.FontSize;

    /// <summary>The top-left corner (y up) of line <paramref name="index"/> of <paramref name="count"/> placed in <paramref name="rect"/>.</summary>
    public static Vector2 LineOrigin(Rect rect, in TextStyle style, int index, int count, float lineWidth)
    {
        var x = style.Horizontal switch
        {
            HorizontalAlignment.Left => rect.X,
            HorizontalAlignment.Right => rect.XMax - lineWidth,
            _ => rect.X + (rect.Width - lineWidth) * 0.5f,
        };
        var block = BlockHeight(style, count);
        var top = style.Vertical switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.Y + block,
            _ => rect.Y + (rect.Height + block) * 0.5f,
        };
        return new Vector2(x, top - index * style.LineHeight);
    }

    /// <summary>The largest font size in [<paramref name="minSize"/>, <paramref name="maxSize"/>] (whole
    /// pixels) at which the text fits <paramref name="rect"/> without breaking a word; <paramref name="minSize"/>
    /// when none does.</summary>
    public static float BestFitSize(this ITextMetrics metrics, string text, TextStyle style, Rect rect, float minSize, float maxSize)
    {
        var lo = (int)MathF.Ceiling(minSize);
        var hi = (int)MathF.Floor(maxSize);
        if (hi < lo) return minSize;
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var sized = style with { FontSize = mid };
            var size = metrics.Measure(text, sized, rect.Width);
            var fits = size.X <= rect.Width + 0.01f && size.Y <= rect.Height + 0.01f && WidestWord(metrics, text, sized) <= rect.Width + 0.01f;
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private static float WidestWord(ITextMetrics metrics, string text, in TextStyle style)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] is not (' ' or '\n' or '\r')) continue;
            if (i > start) widest = MathF.Max(widest, metrics.MeasureWidth(text.AsSpan(start, i - start), style.FontSize, style.Bold));
            start = i + 1;
        }
        return widest;
    }
}
