using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The menu's panels: the level list, the car shop, the settings and the loading screen.</summary>
public static partial class BridgeMenuScene
{
    // Six columns: a row for each chapter of six levels, and 36 levels fit the card without scrolling.
    private const int LevelColumns = 6;
    private const float LevelCell = 126f, LevelSpacing = 16.8f;
    // The button's parts were drawn for a 180-unit cell.
    private const float LevelButtonScale = LevelCell / 180f;

    /// <summary>The level-list panel: a grid that <see cref="MainLevelListManager"/> fills from the level settings.
    /// The menu and the game scene show this same panel; <paramref name="close"/> hides it.</summary>
    internal static SceneObject LevelPanel(SceneObject canvas, SpriteLibrary sprites, GameLevelSettings levels, Action close, Action click)
    {
        var rows = Math.Max(1, (levels.game_levels.Length + LevelColumns - 1) / LevelColumns);
        var gridHeight = rows * LevelCell + (rows - 1) * LevelSpacing;
        var cardHeight = MathF.Min(1820, gridHeight + 480 + DailyRowHeight);
        var (panel, card) = Card(canvas, sprites, "LevelPanel", TextKey.Levels, new Vector2(940, cardHeight), close, click);

        var gridObject = Element(card, "Grid", Centre, new Vector2(0, 70 + DailyRowHeight / 2), new Vector2(840, gridHeight));
        // Levels of the player's own: the editor, and the list of those saved.
        var own = new Vector2(390, 120);
        WideButton(card, "MakeLevelButton", TextKey.MakeALevel, sprites.Get("button_green"), null, new Vector2(-205, -cardHeight / 2 + 100), own,
            () => LevelEditor.Open(Runtime.Current), click);
        WideButton(card, "MyLevelsButton", TextKey.MyLevels, sprites.Get("button_orange"), null, new Vector2(205, -cardHeight / 2 + 100), own,
            () => LevelEditor.Open(Runtime.Current, myLevels: true), click);
        var grid = gridObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(LevelCell, LevelCell);
        grid.Spacing = new Vector2(LevelSpacing, LevelSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = LevelColumns;
        grid.ChildAlignment = UiAlignment.UpperCenter;

        var list = panel.AddComponent<MainLevelListManager>();
        list.m_levelSettings = levels;
        list.buttonsParrent = gridObject;
        list.levelButtonPrefab = LevelButtonTemplate(sprites, click);
        // In the gap between the grid and the daily row, and over everything else of the card.
        var gridBottom = 70 + DailyRowHeight / 2 - gridHeight / 2;
        list.lockNotice = LockNotice(card, sprites, new Vector2(0, gridBottom - 65));
        DailyRow(card, sprites, -cardHeight / 2 + 250, click, list.lockNotice);
        list.lockNotice.Transform.SetAsLastSibling();
        return panel;
    }

    private const float DailyRowHeight = 200f;

    /// <summary>The row of levels the game makes, over the own-level buttons: a line of how today's level is
    /// coming on, then Daily level, Share and Endless.</summary>
    private static void DailyRow(SceneObject card, SpriteLibrary sprites, float y, Action click, NoticeLine notice)
    {
        var row = Element(card, "DailyRow", Centre, new Vector2(0, y + 40), new Vector2(840, DailyRowHeight));
        var entry = row.AddComponent<DailyLevelEntry>();
        var statusObject = Element(row, "Status", Centre, new Vector2(0, 62), new Vector2(840, 56));
        entry.status = Text(statusObject, "", 36, Ink, bold: false);
        (entry.status.BestFit, entry.status.MaxSize, entry.status.MinSize) = (true, 36, 24);
        var size = new Vector2(0, 116);
        entry.dailyButton = WideButton(row, "DailyButton", TextKey.DailyLevel, sprites.Get("button_green"), sprites.Get("icon_star"), new Vector2(-240, -40),
            size with { X = 360 }, entry.playDaily, click);
        entry.shareButton = WideButton(row, "ShareButton", TextKey.Share, sprites.Get("button_blue"), null, new Vector2(78, -40),
            size with { X = 250 }, entry.shareDaily, click);
        entry.endlessButton = WideButton(row, "EndlessButton", TextKey.Endless, sprites.Get("button_orange"), null, new Vector2(318, -40),
            size with { X = 204 }, entry.playEndless, click);
        entry.notice = notice;
    }

    /// <summary>The line that says how a locked level or car opens, over the card's lower part for a moment.</summary>
    private static NoticeLine LockNotice(SceneObject card, SpriteLibrary sprites, Vector2 at)
    {
        var pill = Element(card, "LockNotice", Centre, at, new Vector2(780, 110));
        Picture(pill, sprites.Get("button_blue"), sliced: true);
        var words = Inset(pill, "Text", 12);
        words.GetComponent<RectLayout>()!.Fill(24, 18, 24, 8);
        var text = Text(words, "", 46, Color.White);
        (text.BestFit, text.MaxSize, text.MinSize) = (true, 46, 28);
        var notice = pill.AddComponent<NoticeLine>();
        notice.text = text;
        pill.SetActive(false);
        return notice;
    }

    /// <summary>A level button: the number (child 0) and the lock (child 1), a badge on the top-right corner
    /// that leaves even a two-digit number clear.</summary>
    private static Button LevelButtonTemplate(SpriteLibrary sprites, Action click)
    {
        var o = SceneObject.CreateTemplate("LevelButton");
        o.AddComponent<RectLayout>().SizeDelta = new Vector2(LevelCell, LevelCell);
        var image = Picture(o, sprites.Get("level_button"), sliced: true, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        const float s = LevelButtonScale;
        var number = Filling(o, "Number", 10 * s, 26 * s, 10 * s, 8 * s);
        Text(number, "", 76 * s, Color.White);
        var lockObject = Element(o, "Lock", new Vector2(1, 1), new Vector2(-6 * s, -6 * s), new Vector2(84 * s, 84 * s));
        Picture(lockObject, sprites.Get("icon_lock"));
        BestStars(o, sprites, s);
        button.OnClick.AddPersistentListener(click);
        return button;
    }

    private const float CarCellWidth = 390f, CarCellHeight = 300f, CarSpacing = 40f;

    /// <summary>The car shop panel: a grid that <see cref="ShopList"/> fills from the shop's cars.</summary>
    private static SceneObject ShopPanel(SceneObject canvas, SpriteLibrary sprites, MainSCgmManager manager, ShopList shop, GeneralGameSettings general)
    {
        Action click = manager.playClikAudio;
        var rows = Math.Max(1, (general.shopCarsList.Length + 1) / 2);
        var gridHeight = rows * CarCellHeight + (rows - 1) * CarSpacing;
        var cardHeight = MathF.Min(1700, gridHeight + 430);
        var (panel, card) = Card(canvas, sprites, "ShopPanel", TextKey.Cars, new Vector2(940, cardHeight), shop.closeSHopPanel, click);

        var gridObject = Element(card, "Grid", Centre, new Vector2(0, 10), new Vector2(840, gridHeight));
        var grid = gridObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(CarCellWidth, CarCellHeight);
        grid.Spacing = new Vector2(CarSpacing, CarSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = UiAlignment.UpperCenter;

        // Room for two lines: some languages say it at more length.
        var hint = Element(card, "Hint", new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(820, 100));
        var hintText = Text(hint, TextKey.ShopHint, 42, Ink, bold: false);
        (hintText.BestFit, hintText.MaxSize, hintText.MinSize) = (true, 42, 30);

        shop.m_gameSettings = general;
        shop.carParents = gridObject.Transform;
        shop.shop_panel = panel;
        shop.CarButonPrefab = CarButtonTemplate(sprites, click);
        // Over the hint line under the cars, which it answers more exactly for a moment.
        shop.lockNotice = LockNotice(card, sprites, new Vector2(0, -cardHeight / 2 + 84));
        return panel;
    }

    /// <summary>A car button: the car's picture (child 0), the lock (child 1), the selection mark (child 2,
    /// hidden) and the text (child 3).</summary>
    private static Button CarButtonTemplate(SpriteLibrary sprites, Action click)
    {
        var o = SceneObject.CreateTemplate("CarButton");
        o.AddComponent<RectLayout>().SizeDelta = new Vector2(CarCellWidth, CarCellHeight);
        var image = Picture(o, sprites.Get("level_button"), sliced: true, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;

        var picture = Element(o, "Picture", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(308, 140), new Vector2(0.5f, 1));
        CarPicture(picture, sprites);
        var lockObject = Element(o, "Lock", Centre, new Vector2(0, 30), new Vector2(120, 120));
        Picture(lockObject, sprites.Get("icon_lock"));
        var mark = Element(o, "Selected", new Vector2(1, 1), new Vector2(14, 14), new Vector2(100, 100), new Vector2(1, 1));
        Picture(mark, sprites.Get("check_mark"));
        mark.SetActive(false);
        var text = Filling(o, "Text", 16, 22, 16, CarCellHeight - 90);
        Text(text, "", 50, Color.White);
        button.OnClick.AddPersistentListener(click);
        return button;
    }

    /// <summary>The settings panel: the sound switch, the comfort rows shared with the hub (volumes, screen shake),
    /// the link to more games and, under "Follow us", a button for
    /// each of the game's pages whose id the settings hold. A page without an id has no button: it would lead
    /// nowhere. The card is as tall as what it holds.</summary>
    private static SceneObject SettingsPanel(SceneObject canvas, SpriteLibrary sprites, MainSCgmManager manager, GeneralGameSettings general)
    {
        Action click = manager.playClikAudio;
        var pages = new List<(string Name, string Label, Sprite? Background, Action Open)>();
        if (!string.IsNullOrWhiteSpace(general.instagram_username))
            pages.Add(("InstagramButton", "Instagram", sprites.Get("button_orange"), manager.clickOnInstagram));
        if (!string.IsNullOrWhiteSpace(general.facebook_page_ID))
            pages.Add(("FacebookButton", "Facebook", sprites.Get("button_blue"), manager.clickOnFacebookBtn));

        const float Top = 150, SoundRow = 170, ComfortWidth = 780, Wide = 140, Gap = 40, FollowRow = 80, Bottom = 90;
        var comfortHeight = ComfortRowsHeight;
        var height = Top + SoundRow + Gap + comfortHeight + Gap + Wide + Bottom + (pages.Count > 0 ? Gap + FollowRow + pages.Count * (Wide + 20) : 0);
        var (panel, card) = Card(canvas, sprites, "SettingsPanel", TextKey.Settings, new Vector2(860, height), manager.closeSettingPanel, click);
        // Rows from the top down: y is each row's centre, from the card's centre.
        var y = height / 2 - Top - SoundRow / 2;

        var label = Element(card, "SoundLabel", Centre, new Vector2(-110, y), new Vector2(440, 120));
        Text(label, TextKey.Sound, 64, Ink).Horizontal = HorizontalAlignment.Left;
        var toggle = RoundButton(card, "SoundToggle", sprites.Get("button_round"), sprites.Get("icon_sound_off"), Centre, new Vector2(220, y), SoundRow,
            manager.clickOnSoundBtn, click);
        var follower = toggle.SceneObject.Transform.Find("Icon")!.SceneObject.AddComponent<SoundStateIcon>();
        (follower.On, follower.Off) = (sprites.Get("icon_sound_on"), sprites.Get("icon_sound_off"));

        y -= SoundRow / 2 + Gap;
        var comfort = Element(card, "Comfort", Centre, new Vector2(0, y - comfortHeight / 2), new Vector2(ComfortWidth, comfortHeight));
        ComfortRows(comfort, ComfortWidth, sprites, Ink, click);
        y -= comfortHeight;

        var wide = new Vector2(640, Wide);
        y -= Gap + Wide / 2;
        WideButton(card, "MoreGamesButton", TextKey.MoreGames, sprites.Get("button_green"), sprites.Get("icon_link"), new Vector2(0, y), wide,
            manager.clickOnMoreGames, click);
        if (pages.Count == 0) return panel;

        y -= Wide / 2 + Gap + FollowRow / 2;
        var follow = Element(card, "FollowUs", Centre, new Vector2(0, y), new Vector2(700, FollowRow));
        Text(follow, TextKey.FollowUs, 50, Ink);
        y -= FollowRow / 2;
        foreach (var page in pages)
        {
            y -= 20 + Wide / 2;
            WideButton(card, page.Name, page.Label, page.Background, sprites.Get("icon_link"), new Vector2(0, y), wide, page.Open, click);
            y -= Wide / 2;
        }
        return panel;
    }

    /// <summary>The loading screen: the sky, the title, the selected car and the bar with its percentage.</summary>
    internal static void LoadingScreen(SceneObject canvas, SpriteLibrary sprites, SceanLoader loader, GeneralGameSettings general)
    {
        var screen = Filling(canvas, "LoadingScreen");
        var sky = Picture(screen, sprites.Get("background_sky"), raycast: true);
        sky.PreserveAspect = false;

        var hills = Element(screen, "Hills", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(2048, 600), new Vector2(0.5f, 0));
        Picture(hills, sprites.Get("background_hills")).PreserveAspect = false;
        var tip = Element(screen, "Tip", Centre, new Vector2(0, -400), new Vector2(900, 130));
        var tipText = Text(tip, TextKey.LoadingTip, 46, TitleOutline, bold: false);
        tipText.Wrap = true;

        var title = Element(screen, "Title", Centre, new Vector2(0, 420), new Vector2(1000, 200));
        Lettering(title, TextKey.Loading, 150, TitleFront, TitleOutline, 9f);

        var car = Element(screen, "Car", Centre, new Vector2(0, 90), new Vector2(440, 200));
        CarPicture(car, sprites, spin: true).SceneObject.AddComponent<SelectedCarPicture>().Cars = general.shopCarsList;
        Play(car, TweenProperty.LocalMove, p =>
        {
            p.From = Vector3.Zero;
            p.To = new Vector3(0, 14, 0);
            p.Duration = 0.3f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });

        var bar = Element(screen, "Bar", Centre, new Vector2(0, -130), new Vector2(820, 82));
        Picture(bar, sprites.Get("bar_back"), sliced: true);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Colors = ColorTint.None;
        var fill = Filling(bar, "Fill");
        Picture(fill, sprites.Get("bar_fill"), sliced: true);
        slider.FillRect = fill.GetComponent<RectLayout>();
        slider.SetValueWithoutNotify(0f);

        var percent = Element(screen, "Percentage", Centre, new Vector2(0, -250), new Vector2(600, 110));
        var text = Lettering(percent, "0%", 76, TitleFront, TitleOutline, 5f);

        loader.loadingScreen = screen;
        loader.slider = slider;
        loader.sliderPrecentage = text;
    }

    /// <summary>A sound icon that shows the stored sound setting, for toggles other than the manager's own button.</summary>
    public sealed class SoundStateIcon : Component
    {
        public Sprite? On;
        public Sprite? Off;

        protected override void LateUpdate()
        {
            if (GetComponent<Image>() is not { } image) return;
            image.Sprite = Runtime.BridgeProgress.SoundOn ? On : Off;
        }
    }
}
