/*
 * Checks the text tables, the glyph sets and the plural rule against each other for English,
 * Russian and Portuguese. The table tests pass a language number straight to Strings. The tests of
 * lookups and of the fonts' glyphs open a HeadlessHost instead, because Strings.Get and
 * Strings.Format take no runtime and go by the language stored in the preferences of the one
 * running on the thread. Several tests change that stored language or the system language step by
 * step, so the order of their lines matters.
 */
using System.Text.RegularExpressions;
using PocketArcade.Engine;

namespace Game.Tests.languages;

public sealed partial class StringTableTests
{
    /// <summary>
    /// Feeds each per-language theory here, so a new language has to be added to this list to be
    /// tested.
    /// </summary>
    public static TheoryData<int> Languages => [Strings.English, Strings.Russian, Strings.Portuguese];

    /// <summary>
    /// Matches an index with an optional format part, so both {0} and {1:00} are found whole.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Duplicates are dropped and the rest sorted, so a translation may reorder or repeat its
    /// values: "{1} / {0} {0}" gives {0}, {1}. The format part stays in the result, so {0} and
    /// {0:0.0} count as different.
    /// </summary>
    private static string[] Placeholders(string text) =>
        [.. Placeholder().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_has_a_text_in_every_language(int language)
    {
        var table = Strings.TableOf(language);
        // A blank text counts as missing, just like an absent key. All misses are gathered first
        // so that one failure names every key.
        var missing = Strings.Keys.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.True(missing.Count == 0, $"language {language} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_text_is_one_the_fonts_are_baked_with(int language)
    {
        var baked = FontFiles.Codepoints().ToHashSet();
        // Runs over runes, not chars, so a character stored as a surrogate pair is looked up as
        // one code point. Codes below 0x20, such as a line feed, are exempt.
        var missing = Strings.TableOf(language)
            .SelectMany(e => e.Value.EnumerateRunes().Where(r => r.Value >= 0x20 && !baked.Contains(r.Value)).Select(r => $"{e.Key}: U+{r.Value:X4}"))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, $"drawn as boxes: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_fonts_of_a_language_hold_its_texts_and_Latin_and_leave_out_other_scripts(int language)
    {
        var glyphs = Strings.Glyphs(language).ToHashSet();
        // Superset takes the required part first: the language's glyphs must contain all of Latin.
        Assert.Superset(FontFiles.Latin().ToHashSet(), glyphs);
        // Stricter than the check against every baked code point: here each text must be covered
        // by its own language's set.
        foreach (var (key, text) in Strings.TableOf(language))
            foreach (var rune in text.EnumerateRunes())
                Assert.True(rune.Value < 0x20 || glyphs.Contains(rune.Value), $"{key}: U+{rune.Value:X4} is not baked in language {language}");
        // Russian must hold this whole set. For the others the overlap must equal the six distinct
        // letters of "Русский", so one more Cyrillic letter fails as surely as one too few.
        var cyrillic = FontFiles.Cyrillic();
        if (language == Strings.Russian)
            Assert.Superset(cyrillic.ToHashSet(), glyphs);
        else
            // Only the letters of the language list's "Русский": the set is baked at every size, so it is kept small.
            Assert.Equal("Русский".EnumerateRunes().Select(r => r.Value).ToHashSet(), cyrillic.Where(glyphs.Contains).ToHashSet());
    }

    [Fact]
    public void Choosing_a_language_hands_its_glyphs_to_the_fonts()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        // Replaces the system language so that the result does not depend on the machine running
        // the test.
        runtime.Services.Replace(new SystemLanguage("en_US.UTF-8"));
        Strings.UseGlyphsOf(runtime);
        // Same compares references, so Strings.Glyphs has to return one shared set for the same
        // arguments, not an equal copy.
        Assert.Same(Strings.Glyphs(Strings.English), runtime.Drawing.Glyphs);
        // Nothing chosen yet on a Russian system: the launcher offers Russian in Russian, so its letters are baked too.
        runtime.Services.Replace(new SystemLanguage("ru_RU.UTF-8"));
        Strings.UseGlyphsOf(runtime);
        Assert.Same(Strings.Glyphs(Strings.English, Strings.Russian), runtime.Drawing.Glyphs);
        Assert.Superset(FontFiles.Cyrillic().ToHashSet(), runtime.Drawing.Glyphs.ToHashSet());
        // The system is still Russian from here on, but once a language is chosen only that
        // language's set is used.
        Strings.Choose(runtime, Strings.Russian);
        Assert.Same(Strings.Glyphs(Strings.Russian), runtime.Drawing.Glyphs);
        Strings.Choose(runtime, Strings.Portuguese);
        Assert.Same(Strings.Glyphs(Strings.Portuguese), runtime.Drawing.Glyphs);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fills_in_what_the_English_one_does_and_has_the_forms_its_language_counts_with(int language)
    {
        // An upper limit only: a text that counts nothing has a single form.
        var maxForms = language == Strings.Russian ? 3 : 2;
        foreach (var key in Strings.Keys)
        {
            var english = Strings.TableOf(Strings.English)[key];
            var text = Strings.TableOf(language)[key];
            var englishForms = english.Split('|');
            var forms = text.Split('|');
            Assert.True(forms.Length <= maxForms, $"{key}: {forms.Length} forms in language {language}");
            // Every form, English plurals included, is held to the first English form's
            // placeholders. A singular that spells its number out where English has {0} would
            // fail.
            foreach (var form in forms) Assert.True(Placeholders(form).SequenceEqual(Placeholders(englishForms[0])), $"{key}: '{form}' against '{english}'");
            // Each text formats without an error.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, forms[0], 1, 2, 3);
        }
    }

    /// <summary>
    /// The form is the index among a text's pieces split at '|'. In the Russian rows a last digit
    /// of 1 gives 0 and 2 to 4 give 1, except that endings 11 to 14 give 2 like the rest: 21 is 0,
    /// 23 is 1, 111 is 2. The sign is ignored, and int.MinValue, which has no positive int
    /// counterpart, must still work; it ends in 48, so it gives 2.
    /// </summary>
    public static TheoryData<int, int, int> PluralCases => new()
    {
        // language, count, form
        { Strings.English, 1, 0 }, { Strings.English, 0, 1 }, { Strings.English, 2, 1 }, { Strings.English, 21, 1 },
        { Strings.Portuguese, 1, 0 }, { Strings.Portuguese, 0, 1 }, { Strings.Portuguese, 5, 1 },
        { Strings.Russian, 1, 0 }, { Strings.Russian, 21, 0 }, { Strings.Russian, 101, 0 }, { Strings.Russian, 11, 2 },
        { Strings.Russian, 2, 1 }, { Strings.Russian, 4, 1 }, { Strings.Russian, 23, 1 }, { Strings.Russian, 12, 2 }, { Strings.Russian, 14, 2 },
        { Strings.Russian, 0, 2 }, { Strings.Russian, 5, 2 }, { Strings.Russian, 20, 2 }, { Strings.Russian, 111, 2 }, { Strings.Russian, 1000, 2 },
        { Strings.Russian, -1, 0 }, { Strings.Russian, int.MinValue, 2 },
    };

    [Theory]
    [MemberData(nameof(PluralCases))]
    public void A_count_picks_its_language_s_form(int language, int count, int form) =>
        Assert.Equal(form, Strings.PluralForm(language, count));

    [Theory]
    [InlineData(null, "Settings", "+1 coin", "+5 coins", "Level3")]
    [InlineData(0, "Settings", "+1 coin", "+5 coins", "Level3")]
    [InlineData(1, "Настройки", "+1 монета", "+5 монет", "Уровень 3")]
    [InlineData(2, "Ajustes", "+1 moeda", "+5 moedas", "Fase 3")]
    // A value no language stands for (a hand-edited store) reads as English.
    [InlineData(3, "Settings", "+1 coin", "+5 coins", "Level3")]
    [InlineData(-1, "Settings", "+1 coin", "+5 coins", "Level3")]
    public void The_stored_language_picks_the_table(int? stored, string settings, string oneCoin, string fiveCoins, string level)
    {
        using var host = new HeadlessHost();
        // Null leaves the key unset, which is not the same as storing 0: the texts match, but the
        // last assertion tells the two apart.
        if (stored is { } value) host.Runtime.Preferences.SetInt(Constants.Language, value);
        Assert.Equal(settings, Strings.Get(TextKey.Settings));
        Assert.Equal(oneCoin, HubNotice.GainText(1));
        Assert.Equal(fiveCoins, HubNotice.GainText(5));
        Assert.Equal(level, Strings.Format(TextKey.LevelTitle, 3));
        // Reading the language stores nothing.
        Assert.Equal(stored is not null, host.Runtime.Preferences.HasKey(Constants.Language));
    }

    [Fact]
    public void Decimals_follow_the_language_and_lookups_allocate_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Equal("Your line: 12.5 m", Strings.Format(TextKey.InkLine, 12.5f));
        // The host stays open while the stored language changes, so the next lookup must already
        // follow it.
        host.Runtime.Preferences.SetInt(Constants.Language, Strings.Russian);
        Assert.Equal("Твоя линия: 12,5 м", Strings.Format(TextKey.InkLine, 12.5f));
        // 21 takes the first Russian form and 3 the second.
        Assert.Equal("21 пончик", CollectionPanel.CountText(21));
        Assert.Equal("3 пончика", CollectionPanel.CountText(3));
        host.Runtime.Preferences.SetInt(Constants.Language, Strings.Portuguese);
        Assert.Equal("Sua linha: 12,5 m", Strings.Format(TextKey.InkLine, 12.5f));

        // A first call outside the measurement, so that one-time work after the language change is
        // not counted.
        _ = Strings.Get(TextKey.Play);
        // The counter covers this thread alone, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _ = Strings.Get(TextKey.Play);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Without_a_runtime_the_texts_are_English() =>
        // Tools (the level checker) read the picture check's words with no runtime on their thread.
        Assert.Equal("the file is not a PNG picture", Strings.Get(TextKey.PictureNotPng));
}
