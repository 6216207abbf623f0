using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// The app's texts in the player's language: one table per language (<see cref="EnglishTexts"/>,
/// <see cref="RussianTexts"/>, <see cref="PortugueseTexts"/>), looked up by <see cref="TextKey"/>. The language is
/// the hub's "LanguagePref" (0 English, 1 Russian, 2 Portuguese; absent or any other value reads as English),
/// the one language setting of the whole app: the launcher, the car game and the hub all read it here.
/// </summary>
/// <remarks>
/// Texts fixed in a scene follow the language through <see cref="LocalizedText"/>; a component that composes
/// a text from parts looks them up when it writes the text and implements <see cref="ILocalized"/> to write
/// it again after a switch. Pictures with words in them follow it through <see cref="Language"/>.
/// A lookup returns the table's own string, so reading a text every frame allocates nothing.
/// </remarks>
public static class Strings
{
    public const int English = 0, Russian = 1, Portuguese = 2;
    public const int LanguageCount = 3;

    private static readonly string?[][] Tables = [Flatten(EnglishTexts.Table), Flatten(RussianTexts.Table), Flatten(PortugueseTexts.Table)];

    // English writes decimals with a point, Russian and Portuguese with a comma; whole numbers have no grouping.
    private static readonly CultureInfo[] Cultures = [CultureInfo.InvariantCulture, WithDecimalComma(), WithDecimalComma()];

    /// <summary>The ends of the names of a picture's three versions, by language: "hub_title_en", "hub_title_ru",
    /// "hub_title_pt". The art generator draws each picture with words in it in all three.</summary>
    public static IReadOnlyList<string> PictureSuffixes { get; } = ["_en", "_ru", "_pt"];

    /// <summary>The name of <paramref name="picture"/>'s version in <paramref name="language"/>.</summary>
    public static string PictureName(string picture, int language) => picture + PictureSuffixes[language is >= 0 and < LanguageCount ? language : English];

    /// <summary>The names of all three versions of <paramref name="picture"/>, English first.</summary>
    public static IEnumerable<string> PictureNames(string picture) => PictureSuffixes.Select(suffix => picture + suffix);

    /// <summary>Every key of the table, in order.</summary>
    public static IReadOnlyList<TextKey> Keys { get; } = Enum.GetValues<TextKey>();

    /// <summary>The table of one language as written (for checks that every language has every key).</summary>
    public static IReadOnlyDictionary<TextKey, string> TableOf(int language) => language switch
    {
        Russian => RussianTexts.Table,
        Portuguese => PortugueseTexts.Table,
        _ => EnglishTexts.Table,
    };

    /// <summary>The language of this thread's runtime (English without one).</summary>
    public static int Current => Of(Runtime.CurrentOrNull);

    // Read from the store under the key HubProgress names rather than through the service: texts are looked up
    // from static code, also while a runtime is being disposed, when its service table takes no new service.
    /// <summary>The stored language of <paramref name="runtime"/>; absent or out of range reads as English.</summary>
    public static int Of(Runtime? runtime) =>
        runtime is not null && runtime.Preferences.GetInt(HubProgress.LanguageKey, English) is var stored && stored is >= 0 and < LanguageCount
            ? stored : English;

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(TextKey key) => Get(key, Current);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; a text a table lacks is the English one.</summary>
    public static string Get(TextKey key, int language)
    {
        var index = (int)key;
        var table = Tables[language is >= 0 and < LanguageCount ? language : English];
        return (index < table.Length ? table[index] : null) ?? Tables[English][index] ?? key.ToString();
    }

    /// <summary>The text of <paramref name="key"/> in the current language with its {0}, {1}… filled in, numbers
    /// written the language's way.</summary>
    public static string Format(TextKey key, params ReadOnlySpan<object?> args)
    {
        var language = Current;
        return string.Format(Cultures[language], Get(key, language), args);
    }

    /// <summary>
    /// The form of <paramref name="key"/> for a count of <paramref name="count"/>, with {0} filled in by it. A text
    /// holds its forms split by "|": English and Portuguese one form for 1 and one for any other count; Russian
    /// one for 1, 21, 31…, one for 2–4, 22–24…, and one for the rest (5–20, 25–30…). A text with fewer forms
    /// uses its last one for the forms it lacks.
    /// </summary>
    public static string Count(TextKey key, int count)
    {
        var language = Current;
        var forms = Get(key, language).Split('|');
        var form = Math.Min(PluralForm(language, count), forms.Length - 1);
        return string.Format(Cultures[language], forms[form], count);
    }

    /// <summary>Which form a count takes in <paramref name="language"/> (see <see cref="Count"/>).</summary>
    public static int PluralForm(int language, int count)
    {
        var n = Math.Abs((long)count);
        if (language != Russian) return n == 1 ? 0 : 1;
        var (ones, tens) = (n % 10, n % 100);
        if (ones == 1 && tens != 11) return 0;
        return ones is >= 2 and <= 4 && tens is < 12 or > 14 ? 1 : 2;
    }

    /// <summary>The number format of the current language.</summary>
    public static CultureInfo Culture => Cultures[Current];

    /// <summary>Stores <paramref name="language"/> as the app's language and rewrites every running text and
    /// picture that follows it; hidden ones follow when they are next shown.</summary>
    public static void Choose(Runtime runtime, int language)
    {
        runtime.HubProgress.Language = language;
        UseGlyphsOf(runtime);
        // The window bakes a new language's letters off the frame, the old fonts standing in: the texts change
        // once those letters can be drawn, a few frames on, so none shows as a missing glyph meanwhile.
        if (runtime.Drawing.GlyphsReady) Refresh(runtime);
        else _ = RefreshOnceGlyphsReady(runtime, language);
    }

    /// <summary>The most frames a choice of language waits for its letters; then its texts show regardless.</summary>
    public const int MaxGlyphWaitFrames = 120;

    private static async Task RefreshOnceGlyphsReady(Runtime runtime, int language)
    {
        try
        {
            // Back on the main thread each frame, in the frame's step for due delays.
            for (var frame = 0; frame < MaxGlyphWaitFrames && !runtime.Drawing.GlyphsReady; frame++)
                await runtime.DelayRealTime(0f);
            // A later choice brings its own refresh.
            if (Of(runtime) == language) Refresh(runtime);
        }
        catch (Exception e)
        {
            // Nothing awaits this task: say what went wrong instead of losing it.
            Log.Error($"the texts of language {language} could not be shown: {e.Message}");
        }
    }

    /// <summary>Has every running <see cref="ILocalized"/> component (texts and <see cref="Language"/> pictures)
    /// show the stored language.</summary>
    public static void Refresh(Runtime runtime)
    {
        UseGlyphsOf(runtime);
        foreach (var follower in runtime.Scenes.FindAll<ILocalized>()) follower.LanguageChanged();
    }

    /// <summary>Has the window's fonts baked with the glyphs of <paramref name="runtime"/>'s language (see
    /// <see cref="Glyphs(int)"/>); the fonts of the old set draw until the new ones are ready. Until a language is
    /// chosen, the system's language is baked too: the launcher offers it in its own words.</summary>
    public static void UseGlyphsOf(Runtime runtime)
    {
        var language = Of(runtime);
        var offered = !runtime.Preferences.HasKey(HubProgress.LanguageKey) && runtime.SystemLanguage.Language is { } system ? system : language;
        runtime.Drawing.Glyphs = Glyphs(language, offered);
    }

    private static readonly int[]?[] GlyphSets = new int[]?[LanguageCount * LanguageCount];

    /// <summary>
    /// The codepoints fonts are baked with while <paramref name="language"/> is shown: Latin (which every language
    /// draws: numbers, the version, names), every character of the language's own texts (the language list names
    /// each language in its own letters) and, for a language written in Cyrillic, today's whole Cyrillic alphabet,
    /// so a name the player types is drawn too. One array per language, made once.
    /// </summary>
    public static int[] Glyphs(int language) => Glyphs(language, language);

    /// <summary>The glyphs of two languages at once (<see cref="Glyphs(int)"/> of each), one array per pair.</summary>
    public static int[] Glyphs(int language, int other)
    {
        language = language is >= 0 and < LanguageCount ? language : English;
        other = other is >= 0 and < LanguageCount ? other : language;
        var (first, second) = language <= other ? (language, other) : (other, language);
        ref var made = ref GlyphSets[first * LanguageCount + second];
        if (made is not null) return made;
        var set = new SortedSet<int>(FontFiles.Latin());
        foreach (var l in new[] { first, second })
        {
            foreach (var text in TableOf(l).Values)
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 0x20) set.Add(rune.Value);
            if (l == Russian) set.UnionWith(FontFiles.Cyrillic());
        }
        return made = [.. set];
    }

    private static string?[] Flatten(IReadOnlyDictionary<TextKey, string> table)
    {
        var flat = new string?[Enum.GetValues<TextKey>().Max(k => (int)k) + 1];
        foreach (var (key, text) in table) flat[(int)key] = text;
        return flat;
    }

    private static CultureInfo WithDecimalComma()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        return CultureInfo.ReadOnly(culture);
    }
}

/// <summary>A component that shows something in the player's language and shows it again after a switch of
/// language (<see cref="Strings.Choose"/>). Components compose their texts when enabled, so hidden ones
/// catch up when shown.</summary>
public interface ILocalized
{
    void LanguageChanged();
}
