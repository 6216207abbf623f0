/*
 * Starts the launcher under a chosen system locale and checks when it offers to switch language,
 * what each answer stores and whether the texts fit. The locale and stored preferences have to be
 * in place before the scene loads, so the helper takes both as arguments. Tests then tap the
 * places that LauncherLayout computes, or raise the back signal, and read the outcome from the
 * preferences and the recorded text calls.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class LanguageOfferTests
{
    /// <summary>
    /// Replaces the English locale that RecordingHost sets, then lets the caller fill the
    /// preferences, and loads the launcher only after both. A null tag stands for a system that
    /// reports no locale.
    /// </summary>
    private static RecordingHost Launcher(string? systemTag, Action<PreferenceStore>? stored = null)
    {
        var h = new RecordingHost();
        h.Runtime.Services.Replace(new SystemLanguage(systemTag));
        stored?.Invoke(h.Runtime.Preferences);
        SceneCatalog.RegisterAll(h.Runtime.Scenes);
        h.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        return h;
    }

    /// <summary>
    /// Searches the active scene on every call, so after a reload it returns the new scene's
    /// component and not one kept from before. First throws if the scene has none.
    /// </summary>
    private static LauncherLanguageOffer Offer(RecordingHost h) =>
        h.Runtime.Scenes.Active.AllObjects().Select(o => o.GetComponent<LauncherLanguageOffer>()).First(o => o is not null)!;

    /// <summary>
    /// Takes a layout function, not a point, so the place follows the host's current screen size.
    /// Press and release fall in separate frames.
    /// </summary>
    private static void Tap(RecordingHost h, Func<float, float, Rect> place)
    {
        h.Host.Pointer.Press(place(h.Runtime.Screen.Width, h.Runtime.Screen.Height).Center);
        h.Frame();
        h.Host.Pointer.Release();
        h.Frame();
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", Strings.Russian, "Играть на русском?")]
    [InlineData("pt_BR.UTF-8", Strings.Portuguese, "Jogar em português?")]
    [InlineData("pt-PT", Strings.Portuguese, "Jogar em português?")]
    public void A_first_start_on_a_Russian_or_Portuguese_system_asks_in_that_language_and_stores_it_only_when_chosen(
        string tag, int language, string question)
    {
        using var h = Launcher(tag);
        var texts = h.Frame().OfType<TextCall>().Select(t => t.Text).ToList();
        Assert.Contains(question, texts);
        Assert.True(Offer(h).IsAsking);
        Assert.False(h.Runtime.Preferences.HasKey(Constants.Language));
        // The cards wait while it asks.
        Tap(h, (w, hh) => LauncherLayout.Card(0, w, hh));
        Assert.Equal(SceneCatalog.Launcher, h.Runtime.Scenes.Active.Name);

        // In this question the ConfirmCancel place is the one that accepts the offered language;
        // ConfirmQuit declines it.
        Tap(h, LauncherLayout.ConfirmCancel);
        Assert.False(Offer(h).IsAsking);
        // The default of -1 keeps a missing key from passing as a stored language.
        Assert.Equal(language, h.Runtime.Preferences.GetInt(Constants.Language, -1));
        // The launcher speaks it at once.
        Assert.Contains(Strings.Get(TextKey.BridgeDrive, language), h.Frame().OfType<TextCall>().Select(t => t.Text));
    }

    [Fact]
    public void English_or_Esc_leaves_the_language_unstored_and_the_question_is_not_asked_again()
    {
        using (var h = Launcher("ru_RU.UTF-8"))
        {
            h.Frame();
            Tap(h, LauncherLayout.ConfirmQuit);
            Assert.False(Offer(h).IsAsking);
            Assert.False(h.Runtime.Preferences.HasKey(Constants.Language));
            // Declining is remembered under a key of its own. That is how the language can stay
            // unstored while the question still does not return on the next visit.
            Assert.Equal(1, h.Runtime.Preferences.GetInt(LauncherLanguageOffer.AnsweredKey, 0));
            Assert.Contains("Bridge Drive", h.Frame().OfType<TextCall>().Select(t => t.Text));
            // The next visit to the launcher does not ask.
            h.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
            Assert.False(Offer(h).IsAsking);
        }
        using (var h = Launcher("pt_BR"))
        {
            h.Frame();
            // Back is held for exactly one frame and then let go, so the frame checked below sees
            // no second press.
            h.Runtime.Back.Set(true);
            h.Frame();
            h.Runtime.Back.Set(false);
            Assert.False(Offer(h).IsAsking);
            // Esc answered the question; it did not raise the quit confirm.
            Assert.DoesNotContain(LauncherQuit.Question, h.Frame().OfType<TextCall>().Select(t => t.Text));
            Assert.False(h.Runtime.Preferences.HasKey(Constants.Language));
        }
    }

    /// <summary>
    /// Having a stored language is what silences the question, even when it differs from the
    /// system's: English stored on a Russian system counts as a choice.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", null)]
    [InlineData("de_DE.UTF-8", null)]
    [InlineData(null, null)]
    // A language chosen before (in the hub's settings) is never asked about, whatever the system says.
    [InlineData("ru_RU.UTF-8", Strings.Portuguese)]
    [InlineData("ru_RU.UTF-8", Strings.English)]
    public void Nothing_is_asked_for_another_system_language_or_once_a_language_is_stored(string? tag, int? stored)
    {
        using var h = Launcher(tag, prefs => { if (stored is { } s) prefs.SetInt(Constants.Language, s); });
        h.Frame();
        Assert.False(Offer(h).IsAsking);
    }

    [Theory]
    [InlineData(Strings.English)]
    [InlineData(Strings.Russian)]
    [InlineData(Strings.Portuguese)]
    public void The_quit_confirm_and_the_question_fit_their_card_in_every_language(int language)
    {
        // English uses a null tag because no question appears then; the other two languages start
        // with the question on screen.
        using var h = Launcher(language == Strings.English ? null : language == Strings.Russian ? "ru_RU" : "pt_BR");
        var calls = h.Frame().OfType<TextCall>().ToList();
        if (language != Strings.English)
        {
            // Accepting the offer stores the language, so the quit confirm raised next is drawn in
            // it. The list is emptied so that only the confirm's frame is measured.
            Tap(h, LauncherLayout.ConfirmCancel);
            calls = [];
        }
        h.Runtime.Back.Set(true);
        calls.AddRange(h.Frame().OfType<TextCall>());
        h.Runtime.Back.Set(false);
        string[] texts = [LauncherQuit.Question, Strings.Get(TextKey.Quit), Strings.Get(TextKey.Cancel)];
        foreach (var text in texts)
        {
            // Takes the latest drawing of the text, and throws if it was not drawn at all.
            var call = calls.Last(c => c.Text == text);
            Assert.True(call.Lines.Length <= 2, $"'{text}' takes {call.Lines.Length} lines");
            Assert.True(call.Lines.Sum(l => l.Length) + call.Lines.Length - 1 >= text.Length, $"'{text}' is broken inside a word");
            Assert.All(call.Lines, line => Assert.True(h.Painter.MeasureWidth(line, call.Style.FontSize, true) <= call.Rect.Width + 1, $"'{line}' is wider than its box"));
            // A block may stand over its box by a quarter of the font size, and a line by one
            // pixel, before it counts as not fitting.
            Assert.True(TextLayout.BlockHeight(call.Style, call.Lines.Length) <= call.Rect.Height + call.Style.FontSize * 0.25f, $"'{text}' is taller than its box");
        }
    }

    /// <summary>
    /// The part before the region, encoding or modifier decides, in either case: "pt_BR@euro" and
    /// "pt" both give Portuguese, "RU" gives Russian. That part must match whole, so "portuguese"
    /// gives null, as do an unsupported language and a null tag.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", Strings.Russian)]
    [InlineData("RU", Strings.Russian)]
    [InlineData("pt_BR@euro", Strings.Portuguese)]
    [InlineData("pt", Strings.Portuguese)]
    [InlineData("en_US", Strings.English)]
    [InlineData("es_ES.UTF-8", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("portuguese", null)]
    public void A_system_locale_names_its_language_by_its_first_part(string? tag, int? language) =>
        Assert.Equal(language, SystemLanguage.Parse(tag));
}
