namespace PocketArcade.Engine;

/// <summary>A piece of a laid-out rich text line: one style, drawn at <see cref="X"/>, <see cref="Bottom"/> (pixels
/// from the rectangle's bottom-left corner, the bottom of the piece's line box).</summary>
public readonly record struct RichPiece(string Text, float X, float Bottom, float Width, float FontSize, bool Bold, Color? Color);

/// <summary>
/// Lays rich text out in pixels: greedy wrapping at spaces across style changes (a word wider than the
/// rectangle stays whole and overflows), explicit line breaks kept, each line as high as its largest size,
/// pieces of one line sharing the bottom of their line boxes (so their baselines meet), the block aligned
/// in the rectangle like <see cref="TextLayout"/> aligns plain text.
/// </summary>
public sealed class RichTextLayout
{
    private readonly List<RichPiece> pieces = [];
    private readonly List<float> lineWidths = [];

    public IReadOnlyList<RichPiece> Pieces => pieces;
    public IReadOnlyList<float> LineWidths => lineWidths;
    public int LineCount => lineWidths.Count;
    public float Width { get; private set; }
    public float Height { get; private set; }

    private enum TokenKind { Word, Space, Break }

    private readonly record struct Token(int Run, int Start, int Length, TokenKind Kind, float Width);

    private readonly record struct Placed(int Run, int Start, int Length, float X, float Width, int Line);

    /// <param name="runs">The parsed text.</param>
    /// <param name="baseStyle">The label's style in pixels: size, wrapping, alignment, line spacing.</param>
    /// <param name="pixelsPerUnit">Multiplies the runs' own sizes (reference units) into pixels.</param>
    public void Build(ITextMetrics metrics, IReadOnlyList<RichRun> runs, TextStyle baseStyle, float pixelsPerUnit, float width, float height)
    {
        pieces.Clear();
        lineWidths.Clear();
        var tokens = Tokenise(metrics, runs, baseStyle, pixelsPerUnit);
        var placed = new List<Placed>();
        var lineHeights = new List<float>();
        float SizeOf(int run) => runs[run].Size is { } s ? s * pixelsPerUnit : baseStyle.FontSize;

        var wrap = baseStyle.Wrap && width > 0;
        var x = 0f;
        var lineMax = 0f;
        var lineHasWord = false;
        var pendingFrom = -1;
        var line = 0;

        void EndLine()
        {
            // Spaces are placed only before a word, so trailing spaces never count towards the width.
            lineWidths.Add(x);
            lineHeights.Add(lineMax > 0 ? lineMax : baseStyle.FontSize);
            line++;
            x = 0;
            lineMax = 0;
            lineHasWord = false;
            pendingFrom = -1;
        }

        var i = 0;
        while (i < tokens.Count)
        {
            var t = tokens[i];
            if (t.Kind == TokenKind.Break) { EndLine(); i++; continue; }
            if (t.Kind == TokenKind.Space)
            {
                if (pendingFrom < 0) pendingFrom = i;
                i++;
                continue;
            }
            var j = i;
            var groupWidth = 0f;
            while (j < tokens.Count && tokens[j].Kind == TokenKind.Word) groupWidth += tokens[j++].Width;
            var spaceWidth = 0f;
            if (pendingFrom >= 0)
                for (var k = pendingFrom; k < i; k++) spaceWidth += tokens[k].Width;
            if (wrap && lineHasWord && x + spaceWidth + groupWidth > width + 0.01f) EndLine();
            else if (pendingFrom >= 0 && lineHasWord)
            {
                for (var k = pendingFrom; k < i; k++)
                {
                    placed.Add(new Placed(tokens[k].Run, tokens[k].Start, tokens[k].Length, x, tokens[k].Width, line));
                    x += tokens[k].Width;
                }
            }
            pendingFrom = -1;
            for (var k = i; k < j; k++)
            {
                var w = tokens[k];
                placed.Add(new Placed(w.Run, w.Start, w.Length, x, w.Width, line));
                x += w.Width;
                lineMax = MathF.Max(lineMax, SizeOf(w.Run));
            }
            lineHasWord = true;
            i = j;
        }
        EndLine();

        // Lines from the top; the block's height follows TextLayout: spacing between lines, not after the last.
        var tops = new float[lineHeights.Count];
        var y = 0f;
        for (var l = 0; l < lineHeights.Count; l++)
        {
            tops[l] = y;
            y += lineHeights[l] * (l == lineHeights.Count - 1 ? 1f : baseStyle.LineSpacing);
        }
        Height = y;
        Width = 0;
        foreach (var w in lineWidths) Width = MathF.Max(Width, w);

        var blockTop = baseStyle.Vertical switch
        {
            VerticalAlignment.Top => height,
            VerticalAlignment.Bottom => Height,
            _ => (height + Height) * 0.5f,
        };

        // Neighbouring pieces of one run on one line are drawn as one.
        var p = 0;
        while (p < placed.Count)
        {
            var first = placed[p];
            var q = p + 1;
            var end = first.Start + first.Length;
            var pieceWidth = first.Width;
            while (q < placed.Count && placed[q].Line == first.Line && placed[q].Run == first.Run && placed[q].Start == end)
            {
                end += placed[q].Length;
                pieceWidth = placed[q].X + placed[q].Width - first.X;
                q++;
            }
            var run = runs[first.Run];
            var lineWidth = lineWidths[first.Line];
            var offset = baseStyle.Horizontal switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => width - lineWidth,
                _ => (width - lineWidth) * 0.5f,
            };
            var bottom = blockTop - tops[first.Line] - lineHeights[first.Line];
            pieces.Add(new RichPiece(run.Text.Substring(first.Start, end - first.Start), offset + first.X, bottom, pieceWidth,
                SizeOf(first.Run), run.Bold || baseStyle.Bold, run.Color));
            p = q;
        }
    }

    private static List<Token> Tokenise(ITextMetrics metrics, IReadOnlyList<RichRun> runs, in TextStyle style, float pixelsPerUnit)
    {
        var tokens = new List<Token>();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.Size is { } s ? s * pixelsPerUnit : style.FontSize;
            var bold = run.Bold || style.Bold;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n') { tokens.Add(new Token(r, i, 1, TokenKind.Break, 0)); i++; continue; }
                if (c == '\r') { i++; continue; }
                var start = i;
                var kind = c == ' ' ? TokenKind.Space : TokenKind.Word;
                while (i < text.Length && text[i] != '\n' && text[i] != '\r' && (text[i] == ' ') == (kind == TokenKind.Space)) i++;
                tokens.Add(new Token(r, start, i - start, kind, metrics.MeasureWidth(text.AsSpan(start, i - start), size, bold)));
            }
        }
        return tokens;
    }
}
