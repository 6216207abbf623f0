using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The main screen: the drifting pattern, the marquee sign, the six games to jump to, Play, Collection, Settings,
/// the coins and the bowl of jumping donuts.</summary>
public static partial class HubScene
{
    private static SceneObject MainScreen(SceneObject hub, SpriteLibrary sprites, CanvasManager screens, ScoreManager score)
    {
        var screen = Screen(hub, "Main");
        Pattern(screen, sprites);
        CoinCounter(screen, sprites, score, new Vector2(0, 1), new Vector2(205, -100));

        var sign = Element(screen, "Title", Centre, new Vector2(0, 640), new Vector2(900, 330));
        WordPicture(sign, sprites, "hub_title");
        Pulse(sign, 0.03f, 1.4f);

        // The six games: a press opens that game's panel on the game screen.
        var grid = Element(screen, "Games", Centre, new Vector2(0, 170), new Vector2(980, 560));
        var panel = grid.AddComponent<LevelsPanel>();
        var games = ArcadeGames.All;
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            var (column, row) = (i % 3, i / 3);
            var card = Element(grid, $"Game{i}", Centre, new Vector2((column - 1) * 325, 140 - row * 285), new Vector2(300, 250));
            var image = WordPicture(card, sprites, game.TitleSprite, raycast: true);
            var button = card.AddComponent<Button>();
            button.TargetGraphic = image;
            var index = i;
            button.OnClick.AddPersistentListener(() => panel.SelectLevel(index));
            // The level button's handler plays the click; the jump adds none of its own.
            button.OnClick.AddPersistentListener(() => JumpTo(index, click: false));
            panel.LevelImg.Add(image);
        }

        var play = WideButton(screen, "PlayButton", TextKey.Play, sprites.Get("button_green"), sprites.Get("icon_play"), new Vector2(0, -300),
            new Vector2(640, 200), null);
        play.SceneObject.AddComponent<ButtonClick>().ClickState = States.Game;
        play.DefaultFocus = true;
        Pulse(play.SceneObject, 0.05f, 0.7f);

        var collection = WideButton(screen, "CollectionButton", TextKey.Collection, sprites.Get("button_orange"), sprites.Get("icon_trophy"),
            new Vector2(-125, -530), new Vector2(470, 150), null);
        collection.SceneObject.AddComponent<ButtonClick>().ClickState = States.Collection;
        var settings = RoundButton(screen, "SettingsButton", sprites.Get("button_round"), sprites.Get("icon_settings"), Centre,
            new Vector2(250, -530), 150, null);
        settings.SceneObject.AddComponent<ButtonClick>().ClickState = States.Setting;
        Bowl(screen, sprites);
        return screen;
    }

    /// <summary>A faint pattern of stars, rings and dots behind the main screen, drifting diagonally for ever: a
    /// repeating picture whose texture rectangle <see cref="movebg"/> moves. Square and as tall as the screen, so
    /// the picture keeps its shape.</summary>
    private static void Pattern(SceneObject screen, SpriteLibrary sprites)
    {
        var pattern = Element(screen, "Pattern", Centre, Vector2.Zero, new Vector2(Canvas.ReferenceHeight, Canvas.ReferenceHeight));
        var image = pattern.AddComponent<RawImage>();
        image.Texture = sprites.Get("pattern_arcade")?.Picture;
        image.Color = new Color(1f, 1f, 1f, 0.1f);
        image.RaycastTarget = false;
        pattern.AddComponent<movebg>();
    }

    /// <summary>The carousel's own step, from whatever game is on show to <paramref name="game"/>: the reload
    /// opens on the game screen with that game's panel; with <paramref name="click"/>, with the carousel's click.</summary>
    private static void JumpTo(int game, bool click)
    {
        if (CanvasManager.Instance is not { Gm: { } carousel } || !carousel.Live()) return;
        var step = game - Session.Instance.CurrentGame;
        if (click) carousel.OnClickChangeGame(step);
        else carousel.ChangeGame(step);
    }
}
