/*
 * Starts the game on a temporary data folder holding damaged, unreadable or sound store files, and
 * checks what the saved-progress notice says. Each test writes its files first, because the stores
 * are read once ShownOn has made its host, and then compares the texts in the order they appeared.
 * xUnit makes a new instance for each test case, so each has its own folder, which Dispose
 * deletes.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>What starting found about the saved progress is said on the first screen, once, in turn, and then goes.</summary>
public sealed class StoreNoticeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pocket-arcade-notice-" + Guid.NewGuid().ToString("N"));

    public StoreNoticeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Steps 1,200 times and adds the toast's text only when it differs from the last one added, so
    /// a text held over many frames is listed once. The host is disposed on return, so a test can
    /// call this again on the same folder.
    /// </summary>
    private List<string> ShownOn(string scene, bool readOnly = false)
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder, DataFolderIsReadOnly = readOnly, ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(scene);
        var shown = new List<string>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step(1);
            var toast = host.Runtime.Scenes.Persistent.AllObjects().Select(o => o.GetComponent<StoreNotice>()).FirstOrDefault(n => n is not null)?.Toast;
            if (toast?.Text is { } text && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
        }
        // Each said once, and the notice is gone when all are said.
        Assert.DoesNotContain(host.Runtime.Scenes.Persistent.AllObjects(), o => o.GetComponent<StoreNotice>() is not null);
        return shown;
    }

    [Fact]
    public void A_store_that_cannot_be_read_now_is_said_on_the_launcher()
    {
        // A directory under the store's file name makes reading it as a file fail, which is a
        // different case from broken JSON.
        Directory.CreateDirectory(Path.Combine(folder, "preferences.json"));
        Assert.Equal([Strings.Get(TextKey.ProgressLeftUnread, Strings.English)], ShownOn(SceneCatalog.Launcher));
    }

    [Fact]
    public void Every_store_set_aside_is_named_in_turn_over_the_screen_the_app_opened_on()
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"coins\": 12");
        // This is valid JSON, but an array where the store needs an object, so it is set aside
        // like the cut-off file above.
        File.WriteAllText(Path.Combine(folder, "saves.json"), "[]");

        var shown = ShownOn(BridgeMenuScene.Name);

        // Both sides are sorted because the file system promises no order; the last assertion
        // checks that the preferences are named first.
        var kept = Directory.GetFiles(folder, "*.corrupt-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Equal(kept.Select(name => string.Format(Strings.TableOf(Strings.English)[TextKey.ProgressCopyKept], name)), shown.Order(StringComparer.Ordinal));
        Assert.StartsWith("Your saved progress could not be read; a copy was kept as preferences.json.corrupt-", shown[0]);
    }

    [Fact]
    public void A_read_only_folder_is_said_and_a_readable_one_says_nothing()
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"coins\": 12}");
        Assert.Equal([Strings.Get(TextKey.ProgressNotKept, Strings.English)], ShownOn(SceneCatalog.Launcher, readOnly: true));
        Assert.Empty(ShownOn(SceneCatalog.Launcher));
    }

    [Theory]
    [InlineData(Strings.Russian)]
    [InlineData(Strings.Portuguese)]
    public void The_notice_is_in_the_players_language(int language)
    {
        // The language is read from this file, so it must stay valid; only the saves are broken,
        // which gives exactly one text.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), $"{{\"{Constants.Language}\": {language}}}");
        File.WriteAllText(Path.Combine(folder, "saves.json"), "{");

        var shown = Assert.Single(ShownOn(SceneCatalog.Launcher));

        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(folder, "saves.json.corrupt-*")));
        Assert.Equal(string.Format(Strings.TableOf(language)[TextKey.ProgressCopyKept], kept), shown);
    }
}
