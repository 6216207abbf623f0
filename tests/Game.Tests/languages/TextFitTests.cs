/*
 * Loads scenes in a headless host and checks the texts on their objects. Problems is the shared
 * checker: it gets the box from SizeOf, breaks the text with the game's own TextLayout and yields
 * a message for each misfit. One test feeds it the texts the scenes show by themselves, another
 * first writes long composed texts into their boxes, and a third walks the scenes looking for
 * Latin letters in Russian. Each test stores the language before loading a scene and steps two
 * frames before reading it. Messages are collected, so one run reports all of them.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.languages;

/// <summary>
/// Every text of every scene, in every language, fits its box: no line runs past the box's sides, no word is
/// broken between letters, and wrapped lines stay inside its height. Boxes are measured in reference units from
/// their layouts (hidden panels too), texts with the font's own advances, as the window lays them out.
/// </summary>
public sealed class TextFitTests
{
    /// <summary>
    /// Works upward through the parents, then applies each layout on the way back. With a parent
    /// 1000 wide, anchors from 0.1 to 0.9 and a SizeDelta of -20, the width is 1000 * 0.8 - 20 =
    /// 780. Equal anchors leave SizeDelta alone, and an object without a layout passes its parent's
    /// size on.
    /// </summary>
    private static System.Numerics.Vector2 SizeOf(Transform t)
    {
        // A canvas or a root ends the recursion at the reference size, so no window size enters
        // the result.
        if (t.SceneObject.GetComponent<Canvas>() is not null || t.Parent is null) return new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var parent = SizeOf(t.Parent);
        if (t.SceneObject.GetComponent<RectLayout>() is not { } layout) return parent;
        return parent * (layout.AnchorMax - layout.AnchorMin) + layout.SizeDelta;
    }

    /// <summary>
    /// Runs lazily: the text is read when the result is enumerated, not when the method is called.
    /// An object with no text component, a blank text or a box of no real size yields nothing.
    /// </summary>
    public static IEnumerable<string> Problems(Runtime runtime, SceneObject o)
    {
        var metrics = runtime.Drawing.TextMetrics;
        TextStyle style;
        string text;
        if (o.GetComponent<PlainText>() is { } plain) (text, style) = (plain.Text, plain.StyleAt(1f));
        else if (o.GetComponent<TextLabel>() is { } label)
            (text, style) = (label.PlainText, new TextStyle(label.FontSize, Color.White, label.Bold, label.Horizontal, label.Vertical, label.Wrap, label.LineSpacing));
        else yield break;
        if (string.IsNullOrWhiteSpace(text)) yield break;
        var size = SizeOf(o.Transform);
        if (size.X <= 1 || size.Y <= 1) yield break;
        var box = new Rect(0, 0, size.X, size.Y);
        // Has to come before the line breaking, since the fitted size decides where lines break.
        // Such a text is reported only if it misses its box even at that size.
        if (o.GetComponent<PlainText>() is { BestFit: true } fit) style = style with { FontSize = fit.SizeIn(metrics, box, 1f) };
        var lines = new List<TextLine>();
        TextLayout.BreakLines(metrics, text, style, box.Width, lines);
        foreach (var line in lines)
        {
            // One unit of slack: in a box 300 wide, a line of 300.8 passes and one of 301.5 does
            // not.
            if (line.Width > box.Width + 1f) yield return $"'{text}' is {line.Width:0} wide in a box {box.Width:0} wide";
            // The index just past the line. If "Settings" broke after "Sett", end would be 4 and
            // text[4] is 'i', so a word was split. This relies on a line's length stopping before
            // the space it breaks at. The last line ends at the text's end and has nothing to
            // check.
            var end = line.Start + line.Length;
            if (line.Length > 0 && end < text.Length && text[end] is not (' ' or '\n' or '\r'))
                yield return $"'{text}' breaks a word in a box {box.Width:0} wide";
        }
        // Only wrapped texts are checked for height, with a quarter of the font size to spare: at
        // size 40, a box 100 high accepts a block up to 110.
        if (lines.Count > 1 && TextLayout.BlockHeight(style, lines.Count) > box.Height + style.FontSize * 0.25f)
            yield return $"'{text}' needs {lines.Count} lines, {TextLayout.BlockHeight(style, lines.Count):0} high, in a box {box.Height:0} high";
    }

    public static TheoryData<int> Languages => [Strings.English, Strings.Russian, Strings.Portuguese];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_scene_fits_its_box(int language)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Preferences.SetInt(Constants.Language, language);
        var problems = new List<string>();
        foreach (var (_, name) in host.Runtime.Scenes.Registered.ToList())
        {
            if (name is UiGalleryScene.Name or PainterCheckScene.Name) continue; // the developer's own check scenes
            host.Runtime.Scenes.LoadNow(name);
            // Lets the scene's components run, so that texts they set themselves are in place
            // before measuring.
            host.Step(2, 1f / 60f);
            // Persistent objects live outside the active scene, so they are added by hand and
            // checked again with each scene.
            foreach (var o in host.Runtime.Scenes.Active.AllObjects().Concat(host.Runtime.Scenes.Persistent.AllObjects()))
                problems.AddRange(Problems(host.Runtime, o).Select(p => $"{name}/{o.Name}: {p}"));
        }
        // Distinct merges objects that share a scene, a name and a misfit, such as repeated list
        // rows.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>Texts the game composes while it runs, each at its longest, written into the box that shows it.</summary>
    private static IEnumerable<(string Scene, string Box, string Text)> ComposedTexts()
    {
        // The texts are built as the rows are enumerated, so the host must be open and the
        // language stored by then.
        var level = Strings.Format(TextKey.LevelTitle, 24);
        yield return (BridgeGameScene.Name, "PlayScreen/Title/Text", level);
        yield return (BridgeGameScene.Name, "StartLevelPanel/Ribbon/Text", level);
        yield return (BridgeGameScene.Name, "WinPanel/Card/LevelTitle", level);
        // Covers an amount between the two marks, 23.4 between 18.8 and 26.2; the next row covers
        // one below both.
        yield return (BridgeGameScene.Name, "WinPanel/Card/InkCaption", WinStars.Caption(2, 23.4f, new InkMarks(18.8f, 26.2f)));
        yield return (BridgeGameScene.Name, "WinPanel/Card/InkCaption", WinStars.Caption(3, 12.5f, new InkMarks(18.8f, 26.2f)));
        yield return (BridgeGameScene.Name, "PlayScreen/RestartButton/StuckHint/Text", Strings.Get(TextKey.StuckRestart));
        yield return (BridgeGameScene.Name, "SettingsPanel/Card/GhostLineButton/Label", Strings.Get(TextKey.GhostLineOff));
        // 1005 ends in 5, so it takes the third Russian form, and the plural in the other
        // languages.
        yield return (HubScene.Name, "Notice/Text", HubNotice.GainText(1005));
        yield return (HubScene.Name, "Notice/Text", Strings.Get(TextKey.NotEnoughCoins));
        yield return (HubScene.Name, "Notice/Text", Strings.Get(TextKey.NoCoinsEarnSome));
        yield return (HubScene.Name, "LoseOverlay5/Card/RunScore", Strings.Format(TextKey.RunScore, 1234, "12:34"));
        // As seconds, 754 is 12 * 60 + 34, the 12:34 other rows write out.
        yield return (HubScene.Name, "LoseOverlay5/Card/Best/Time", RunSummary.BestText(LevelRecords.Runner, new LevelSingle(true, 3, 754f)));
        yield return (HubScene.Name, "LoseOverlay2/Card/Best/Time", RunSummary.BestText(LevelRecords.HammerWhack, new LevelSingle(true, 3, 754f) { Best = 1234 }));
        yield return (HubScene.Name, "LoseOverlay2/Card/RunScore", Strings.Format(TextKey.RunScore, 1234, "12:34"));
        yield return (HubScene.Name, "Collection/Card/Records/Record2/BestTime", StatsPanel.BestTimePrefix + "12:34");
        yield return (HubScene.Name, "Collection/Card/Donuts/Donut0/Count", CollectionPanel.CountText(1234));
        yield return (HubScene.Name, "CatchPanel/Count", Strings.Format(TextKey.ClawYouHave, 1234));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_the_game_composes_fits_its_box_at_its_longest(int language)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Preferences.SetInt(Constants.Language, language);
        var problems = new List<string>();
        // Grouping loads each scene once for all its rows. ToList builds the texts here, after the
        // language is stored.
        foreach (var group in ComposedTexts().ToList().GroupBy(t => t.Scene))
        {
            host.Runtime.Scenes.LoadNow(group.Key);
            host.Step(2, 1f / 60f);
            var everything = host.Runtime.Scenes.Active.AllObjects().Concat(host.Runtime.Scenes.Persistent.AllObjects()).ToList();
            foreach (var (_, box, text) in group)
            {
                var parts = box.Split('/');
                // The first part is looked up by name among all objects, the rest as a path below
                // it. Where several objects share the name, the first that has the path is used. A
                // box that is not found throws, so renaming one in a scene fails the test instead
                // of skipping the row.
                var o = everything.Where(x => x.Name == parts[0]).Select(x => parts.Length == 1 ? x : x.Transform.Find(string.Join('/', parts[1..]))?.SceneObject)
                    .FirstOrDefault(x => x is not null) ?? throw new InvalidOperationException($"no {box} in {group.Key}");
                // No frame is stepped after this, so no component gets a chance to write its own
                // text back before the measuring.
                if (o.GetComponent<PlainText>() is { } plain) plain.Text = text;
                else o.GetComponent<TextLabel>()!.Text = text;
                // AddRange enumerates at once, which matters because rows share boxes: the next
                // one may overwrite this text.
                problems.AddRange(Problems(host.Runtime, o).Select(p => $"{box}: {p}"));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Words that stay as they are in Russian: the app's name, the languages' own names, a file kind, an option.</summary>
    private static readonly string[] Untranslated = ["Pocket Arcade", "English", "Português", "PNG", "--level"];

    [Fact]
    public void In_Russian_no_text_of_any_scene_is_left_in_Latin_letters()
    {
        // Russian is written in Cyrillic, so a Latin word on a Russian screen is a text the table does not reach.
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Preferences.SetInt(Constants.Language, Strings.Russian);
        var english = new List<string>();
        foreach (var (_, name) in host.Runtime.Scenes.Registered.ToList())
        {
            if (name is UiGalleryScene.Name or PainterCheckScene.Name) continue;
            host.Runtime.Scenes.LoadNow(name);
            host.Step(2, 1f / 60f);
            foreach (var o in host.Runtime.Scenes.Active.AllObjects().Concat(host.Runtime.Scenes.Persistent.AllObjects()))
            {
                var text = o.GetComponent<PlainText>()?.Text ?? o.GetComponent<TextLabel>()?.PlainText;
                if (text is null) continue;
                // Names are removed whole and by exact case. "Português" has to be listed because
                // all its letters but one are ASCII.
                var rest = Untranslated.Aggregate(text, (t, word) => t.Replace(word, "", StringComparison.Ordinal));
                // Digits, punctuation and Cyrillic pass: "12:34" is fine, while "Best: 12:34" is
                // reported.
                if (rest.Any(char.IsAsciiLetter)) english.Add($"{name}/{o.Name}: '{text}'");
            }
        }
        Assert.True(english.Count == 0, string.Join("\n", english.Distinct()));
    }
}
