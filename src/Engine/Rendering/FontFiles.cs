namespace PocketArcade.Engine;

/// <summary>The app's two typefaces, as asset paths, and the characters every backend must cover.</summary>
public static class FontFiles
{
    public const string Regular = "fonts/DejaVuSans.ttf";
    public const string Bold = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Basic Latin, Latin-1 and the typographic marks interface text uses (dashes, curly quotes, bullet,
    /// ellipsis, euro, trade mark): baked into every font size whatever the language.</summary>
    public static int[] Latin()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    /// <summary>The Cyrillic of today's languages (and Ukrainian's Ґ). The rest of the block is historic letters and
    /// combining marks taller than any line of text, which the rasteriser warns about and no text uses.</summary>
    public static int[] Cyrillic()
    {
        var list = new List<int>();
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x490, 0x491]);
        return [.. list];
    }

    /// <summary>Every codepoint a font is ever baked with: <see cref="Latin"/> and <see cref="Cyrillic"/>, in order.</summary>
    public static int[] Codepoints() => [.. Latin().Concat(Cyrillic()).Order()];

    public static string PathFor(bool bold) => bold ? Bold : Regular;
}
