using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The game screen: the carousel over the six mini-game panels with its arrows and page dots, Home, the help
/// button and the coins; and, over every screen, each game's lose overlay and help page. Every panel gets the
/// same common parts (title card, stage, start menu) before its game's own builder fills it.
/// </summary>
public static partial class HubScene
{
    private static SceneObject GameScreen(SceneObject hub, SpriteLibrary sprites, Runtime runtime, CanvasManager screens, ScoreManager score,
        CoinsManager coins, out GameManager carousel, out HelpScreen help)
    {
        var screen = Screen(hub, "Game");
        carousel = screen.AddComponent<GameManager>();
        var current = Session.Instance.CurrentGame;
        var games = ArcadeGames.All;

        var panels = Element(screen, "Panels", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1000, 1620), new Vector2(0.5f, 0));
        var loseCards = LoseOverlays(hub, sprites, screens, games);
        help = HelpPages(hub, sprites, games);

        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            var panel = CommonPanel(panels, sprites, game, out var titleCard, out var stage, out var startMenu, out var start);
            panel.SetActive(i == current);
            carousel.GamesPanel.Add(panel);
            game.Build(new ArcadePanel
            {
                Game = game,
                Root = panel,
                TitleCard = titleCard,
                Stage = stage,
                StartMenu = startMenu,
                StartButton = start,
                LoseCard = loseCards[i],
                Runtime = runtime,
                Sprites = sprites,
                Screens = screens,
                Score = score,
                Coins = coins,
                Click = SoundManager.PlayClick,
            });
        }

        // The top bar: Home, the coins, help; the arrows beside the title card; the dots under it.
        RoundButton(screen, "HomeButton", sprites.Get("button_round"), sprites.Get("icon_home"), new Vector2(0, 1), new Vector2(110, -110), 130,
            screens.MainMenu);
        CoinCounter(screen, sprites, score, new Vector2(0.5f, 1), new Vector2(0, -110));
        var helpScreen = help;
        RoundButton(screen, "HelpButton", sprites.Get("button_round"), sprites.Get("icon_help"), new Vector2(1, 1), new Vector2(-110, -110), 130,
            () =>
            {
                SoundManager.PlayClick();
                helpScreen.OnCLick();
            });
        var steps = carousel;
        RoundButton(screen, "PreviousGame", sprites.Get("button_round"), sprites.Get("icon_back"), new Vector2(0.5f, 1), new Vector2(-440, -470), 140,
            () => steps.OnClickChangeGame(-1));
        RoundButton(screen, "NextGame", sprites.Get("button_round"), sprites.Get("icon_next"), new Vector2(0.5f, 1), new Vector2(440, -470), 140,
            () => steps.OnClickChangeGame(1));
        Dots(screen, sprites, games.Count, current);
        return screen;
    }

    /// <summary>A panel's common parts: the title card at the top, the stage below it and the start menu over the stage.</summary>
    private static SceneObject CommonPanel(SceneObject panels, SpriteLibrary sprites, ArcadeGame game, out SceneObject titleCard,
        out SceneObject stage, out SceneObject startMenu, out Button start)
    {
        var panel = Filling(panels, $"GamePanel{game.Index}");
        titleCard = Element(panel, "TitleCard", new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(600, 500), new Vector2(0.5f, 0.5f));
        WordPicture(titleCard, sprites, game.TitleSprite);

        stage = Element(panel, "Stage", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(940, 1040), new Vector2(0.5f, 0));
        Picture(stage, sprites.Get("notice_panel"), sliced: true).Color = new Color(1f, 1f, 1f, 0.85f);

        // The start menu veils the waiting game and takes every press on it, so nothing of the game's own
        // (a Catch or Punch button, a target) can be pressed before Start; its card sits in the middle.
        startMenu = Filling(stage, "StartMenu");
        startMenu.AddComponent<CanvasGroup>();
        var veil = Picture(Inset(startMenu, "Veil", 12), null, raycast: true);
        veil.Color = Dim;
        veil.PreserveAspect = false;
        var card = Grows(Element(startMenu, "Card", Centre, new Vector2(0, 0), new Vector2(800, 720)));
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);
        var tagline = Element(card, "Tagline", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(700, 180));
        Label(tagline, game.Tagline, 56, Outline);
        var stars = Element(card, "Best", Centre, new Vector2(0, 40), new Vector2(420, 130));
        BestStars(stars, sprites, game.Index);
        var menu = startMenu;
        start = WideButton(card, "StartButton", TextKey.Start, sprites.Get("button_green"), sprites.Get("icon_play"), new Vector2(0, -200),
            new Vector2(560, 190), () =>
            {
                if (!game.StartHandlerClicks) SoundManager.PlayClick();
                HelperFunctions.Hide(menu);
            });
        start.DefaultFocus = true;
        Pulse(start.SceneObject, 0.05f, 0.7f);
        var replay = panel.AddComponent<StartOnReplay>();
        (replay.Game, replay.StartButton) = (game.Index, start);
        return panel;
    }

    /// <summary>The game's best stars so far, read from the records when the start menu is shown.</summary>
    private static void BestStars(SceneObject holder, SpriteLibrary sprites, int game)
    {
        for (var s = 0; s < 3; s++)
            Picture(Element(holder, $"Empty{s}", Centre, new Vector2((s - 1) * 130, 0), new Vector2(120, 120)), sprites.Get("star_off"));
        // The lit stars come after the empty ones, so they draw over them.
        var lit = Filling(holder, "Stars");
        for (var s = 0; s < 3; s++)
        {
            var on = Element(lit, $"Star{s}", Centre, new Vector2((s - 1) * 130, 0), new Vector2(120, 120));
            Picture(on, sprites.Get("star_on"));
            on.SetActive(false);
        }
        var stats = holder.AddComponent<RecordStars>();
        stats.Game = game;
        stats.Stars = lit;
    }

    /// <summary>After a lose overlay's Replay, presses the game's Start for the player as the panel first runs, so
    /// another go needs no second press (<see cref="Session.StartAtOnce"/>).</summary>
    public sealed class StartOnReplay : Component
    {
        public int Game;
        public Button? StartButton;

        protected override void Start()
        {
            var session = Session.Instance;
            if (!session.StartAtOnce || session.CurrentGame != Game || !StartButton.Live()) return;
            session.StartAtOnce = false;
            Log.Info($"game {Game}: replay starts at once");
            StartButton.Click();
        }
    }

    /// <summary>Lights a game's best stars from its record each time it is shown.</summary>
    public sealed class RecordStars : Component
    {
        public int Game;
        public SceneObject? Stars;

        protected override void OnEnable()
        {
            if (!Stars.Live() || LevelData.Instance is not { } data || Game >= data.Levels.Count || data.Levels[Game] is not { } level) return;
            for (var s = 0; s < Stars.Transform.ChildCount; s++) Stars.Transform.GetChild(s).SceneObject.SetActive(s < level.Stars);
        }
    }

    /// <summary>One dot per game under the title card, the current one bright.</summary>
    private static void Dots(SceneObject screen, SpriteLibrary sprites, int count, int current)
    {
        const float Gap = 44;
        for (var i = 0; i < count; i++)
        {
            var dot = Element(screen, $"Dot{i}", new Vector2(0.5f, 1), new Vector2((i - (count - 1) / 2f) * Gap, -760), new Vector2(i == current ? 30 : 22, i == current ? 30 : 22));
            var image = Picture(dot, sprites.Get("particle_dot"));
            image.Color = i == current ? Color.White : new Color(1f, 1f, 1f, 0.4f);
        }
    }

    /// <summary>The lose overlay of each game, in carousel order: its title card, "Game over", Replay and Home.
    /// Returns the cards.</summary>
    private static List<SceneObject> LoseOverlays(SceneObject hub, SpriteLibrary sprites, CanvasManager screens, IReadOnlyList<ArcadeGame> games)
    {
        var cards = new List<SceneObject>();
        foreach (var game in games)
        {
            var (overlay, card) = Card(hub, sprites, $"LoseOverlay{game.Index}", TextKey.GameOver, new Vector2(900, 1120));
            var title = Element(card, "TitleCard", new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(540, 450));
            WordPicture(title, sprites, game.TitleSprite);
            var line = Element(card, "Message", Centre, new Vector2(0, -150), new Vector2(800, 90));
            Label(line, TextKey.OutOfLuck, 52, Outline);
            WideButton(card, $"ReplayButton{game.Index}", TextKey.Replay, sprites.Get("button_green"), sprites.Get("icon_restart"), new Vector2(0, -300),
                new Vector2(560, 170), screens.Replay);
            WideButton(card, $"HomeButton{game.Index}", TextKey.Home, sprites.Get("button_orange"), sprites.Get("icon_home"), new Vector2(0, -470),
                new Vector2(560, 150), screens.MainMenu);
            screens.Overpanels.Add(overlay);
            cards.Add(card);
        }
        return cards;
    }

    /// <summary>One how-to-play page per game, in carousel order, each closed by its button.</summary>
    private static HelpScreen HelpPages(SceneObject hub, SpriteLibrary sprites, IReadOnlyList<ArcadeGame> games)
    {
        var help = hub.AddComponent<HelpScreen>();
        foreach (var game in games)
        {
            var (page, card) = Card(hub, sprites, $"HelpPage{game.Index}", TextKey.HowToPlay, new Vector2(940, 1360));
            var title = Element(card, "TitleCard", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(420, 350));
            WordPicture(title, sprites, game.TitleSprite);
            for (var i = 0; i < game.HowToPlay.Count; i++)
            {
                var row = Element(card, $"Step{i}", new Vector2(0.5f, 1), new Vector2(0, -590 - i * 130), new Vector2(820, 120));
                var number = Element(row, "Number", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
                Picture(number, sprites.Get("button_round"));
                Text(Inset(number, "Digit", 6), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Color.White);
                var text = Filling(row, "Text", 110, 0, 0, 0);
                var label = Label(text, game.HowToPlay[i], 40, Outline, bold: false);
                label.Horizontal = HorizontalAlignment.Left;
            }
            var close = page;
            WideButton(card, "GotItButton", TextKey.GotIt, sprites.Get("button_green"), sprites.Get("check_mark"), new Vector2(0, -560),
                new Vector2(480, 150), () =>
                {
                    SoundManager.PlayClick();
                    close.SetActive(false);
                });
            help.Info.Add(page);
        }
        return help;
    }
}
