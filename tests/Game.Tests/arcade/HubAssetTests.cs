/*
 * Checks which pictures the hub has put in the asset cache, and when, so that art is not read
 * before it is wanted. Both tests load the hub in the background, let it settle and then ask
 * IsCached by sprite path. One does so for the title pictures in each language, the other for a
 * mini game's own art before and after its card is tapped.
 */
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
        // Must be stored before the load starts, because the language decides which pictures that
        // load reads.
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

    /// <summary>
    /// Game 0 is left out, as the hub reads the first game's art along with its own; six games
    /// would give 1 to 5.
    /// </summary>
    public static TheoryData<int> OtherGames => [.. Enumerable.Range(1, ArcadeGames.All.Count - 1)];

    // A game's pictures that the hub does not read for its own screens or for the first game.
    private static string[] OwnArt(int game) =>
        [.. ArcadeGames.All[game].Sprites.Select(n => $"sprites/{n}.png").Except(HubScene.AssetsIn(Strings.English, 0))];

    [Theory]
    [MemberData(nameof(OtherGames))]
    public void A_mini_games_art_is_read_when_its_game_first_opens(int game)
    {
        using var hub = new ArcadeScene();
        hub.Runtime.Scenes.LoadInBackground(HubScene.Name);
        hub.Settle();
        var own = OwnArt(game);
        // Without this, an empty list would let the Assert.All checks pass while testing nothing.
        Assert.NotEmpty(own);
        Assert.All(own, path => Assert.False(hub.Runtime.Assets.IsCached(path), $"{path} was read before its game opened"));

        hub.Tap($"Game{game}");
        hub.Settle();

        Assert.Equal(game, Session.Instance.CurrentGame);
        Assert.Equal(States.Game, CanvasManager.Instance!.Gamestate);
        Assert.All(own, path => Assert.True(hub.Runtime.Assets.IsCached(path), $"{path} was not read when its game opened"));
        // Still no other game's own art.
        var other = game == 1 ? 2 : 1;
        // Pictures that both games use were rightly read just now, so they are taken out first.
        Assert.All(OwnArt(other).Except(own), path => Assert.False(hub.Runtime.Assets.IsCached(path), $"{path} was read for game {game}"));
    }
}
