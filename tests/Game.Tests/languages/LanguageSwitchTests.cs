using Game.Tests.arcade;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.languages;

public sealed class LanguageSwitchTests
{
    /// <summary>The text shown under <paramref name="path"/> of the screen object <paramref name="screen"/>.</summary>
    private static string TextAt(ArcadeScene hub, string screen, string path)
    {
        // The path is resolved from the named screen object, and a wrong one throws with the full
        // path instead of failing later on a null.
        var o = hub.Object(screen).Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no {screen}/{path}");
        // PlainText is tried first and TextLabel second, so callers need not know which of the two
        // an object uses.
        return o.GetComponent<PlainText>()?.Text ?? o.GetComponent<TextLabel>()?.Text ?? throw new InvalidOperationException($"{path} has no text");
    }

    [Fact]
    public void Choosing_a_language_rewrites_the_texts_and_pictures_on_show_at_once_and_the_hidden_ones_when_shown()
    {
        using var hub = new ArcadeScene().Open();
        Assert.Equal("Play", TextAt(hub, "Main", "PlayButton/Label"));
        hub.Tap("SettingsButton");
        hub.Settle();
        Assert.Equal("Settings", TextAt(hub, "Setting", "Header/Text"));

        hub.Tap("Language1");
        // On show: at once, in the frame of the press.
        Assert.Equal(Strings.Russian, hub.Prefs.GetInt(Constants.Language, 0));
        // No step is taken between the tap and these reads, so a text that waited for the next
        // frame would fail.
        Assert.Equal("Настройки", TextAt(hub, "Setting", "Header/Text"));
        Assert.Equal("Эффекты", TextAt(hub, "Setting", "Body/Card/SettingScreen/EffectsCaption"));
        Assert.Equal("Вкл", TextAt(hub, "Setting", "Body/Card/SettingScreen/Effects1/Label"));
        // The lettering's outline copies follow its front text.
        hub.Step();
        Assert.Equal("Настройки", TextAt(hub, "Setting", "Header/Outline0"));
        // The marquee on the hidden main screen is a picture that follows when shown.
        var sign = hub.Object("Title").GetComponent<Image>()!;

        hub.Tap("BackButton");
        hub.Settle();
        Assert.Equal(["Main"], hub.ActiveScreens);
        Assert.Equal("Играть", TextAt(hub, "Main", "PlayButton/Label"));
        Assert.Equal("hub_title_ru", sign.Sprite!.Name);

        // Composed texts of hidden screens follow too: the collection's counts and best times.
        hub.Tap("CollectionButton");
        hub.Settle();
        // A Russian count of 0 takes the third plural form, the one also used for 5.
        Assert.Equal("0 пончиков", TextAt(hub, "Collection", "Card/Donuts/Donut0/Count"));
        // Only the translated prefix is compared, because the best time after it is not under
        // test.
        Assert.StartsWith("РЕКОРД: ", TextAt(hub, "Collection", $"Card/Records/Record{LevelRecords.HammerWhack}/BestTime"));

        // And back to English, the same way.
        hub.Tap("BackButton");
        hub.Settle();
        hub.Tap("SettingsButton");
        hub.Settle();
        hub.Tap("Language0");
        Assert.Equal("Settings", TextAt(hub, "Setting", "Header/Text"));
        // The fallback of -1 makes a missing key fail: the assertion holds only when 0 has really
        // been stored.
        Assert.False(hub.Prefs.GetInt(Constants.Language, -1) is not 0);
    }

    [Fact]
    public void A_new_language_s_texts_wait_for_its_letters_while_the_window_bakes_them()
    {
        using var hub = new ArcadeScene().Open();
        var painter = new PocketArcade.Tests.Drawing.CountingPainter();
        hub.Runtime.Drawing.Painter = painter;
        hub.Tap("SettingsButton");
        hub.Settle();

        painter.GlyphsBaked = false;
        hub.Tap("Language1");
        // Stored and handed to the fonts at once; the texts stay while the Cyrillic letters are baked.
        Assert.Equal(Strings.Russian, hub.Prefs.GetInt(Constants.Language, 0));
        Assert.Contains('Н', hub.Runtime.Drawing.Glyphs);
        hub.Step(5);
        Assert.Equal("Settings", TextAt(hub, "Setting", "Header/Text"));

        painter.GlyphsBaked = true;
        hub.Step(2);
        Assert.Equal("Настройки", TextAt(hub, "Setting", "Header/Text"));

        // A bake that never finishes holds the texts no longer than the most frames a choice waits.
        painter.GlyphsBaked = false;
        hub.Tap("Language2");
        hub.Step(Strings.MaxGlyphWaitFrames + 2);
        Assert.Equal(Strings.Portuguese, hub.Prefs.GetInt(Constants.Language, 0));
        Assert.NotEqual("Настройки", TextAt(hub, "Setting", "Header/Text"));
        Assert.NotEqual("Settings", TextAt(hub, "Setting", "Header/Text"));
    }

    [Fact]
    public void The_car_game_and_the_launcher_read_the_hub_s_language()
    {
        using var scenes = new ArcadeScene();
        // Stored before the menu scene loads, so its texts come up in Portuguese without a
        // language button being pressed.
        scenes.Prefs.SetInt(Constants.Language, Strings.Portuguese);
        scenes.Runtime.Scenes.LoadNow(BridgeMenuScene.Name);
        scenes.Step(2);
        var play = scenes.Object("MainScreen").Transform.Find("PlayButton/Label")!.SceneObject.GetComponent<PlainText>()!;
        Assert.Equal("Jogar", play.Text);

        // The current level is stored before the game scene loads, and gives the 2 in "Fase 2".
        scenes.Prefs.SetInt(BridgeProgress.CurrentLevelKey, 2);
        scenes.Runtime.Scenes.LoadNow(BridgeGameScene.Name);
        scenes.Step(2);
        var title = scenes.Object("StartLevelPanel").Transform.Find("Ribbon/Text")!.SceneObject.GetComponent<PlainText>()!;
        Assert.Equal("Fase 2", title.Text);

        scenes.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        Assert.Equal("Ponte Radical", SceneCatalog.Games[0].Name);
    }
}
