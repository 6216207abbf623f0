using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.arcade;

public sealed class HubAssetTests
{
    public static TheoryData<int> Languages => [Strings.English, Strings.Russian, Strings.Portuguese];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_hub_reads_the_title_pictures_of_the_players_language_alone(int language)
    {
        using var hub = new ArcadeScene();
        hub.Prefs.SetInt(Constants.Language, language);
        hub.Runtime.Scenes.LoadInBackground(HubScene.Name);
        hub.Settle();
        Assert.Equal(HubScene.Name, hub.Runtime.Scenes.Active.Name);

        var titles = new[] { "hub_title" }.Concat(ArcadeGames.All.Select(g => g.TitleSprite));
        foreach (var title in titles)
            for (var other = 0; other < Strings.LanguageCount; other++)
                Assert.True(hub.Runtime.Assets.IsCached($"sprites/{Strings.PictureName(title, other)}.png") == (other == language),
                    $"{Strings.PictureName(title, other)} {(other == language ? "was not read" : "was read")} for language {language}");
    }
}
