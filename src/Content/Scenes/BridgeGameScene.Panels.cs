/*
 * Builds the game scene's cards for pausing, settings, winning, losing, and the notice that stands
 * in for a level that cannot be played. Each panel builder gets a panel and the card within it
 * from Card, places its content on the card and returns the panel. Buttons call methods of the
 * manager, with its click sound passed along. Parts that change after building are handed to the
 * manager's fields, to WinStars, to BridgeTexts, or to the two components at the end, which
 * refresh themselves in LateUpdate. NoticeFor decides whether a level needs a notice, and
 * ProblemsPanel lays that notice out.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The panels of the game scene: pause, settings, level list, win and lose.</summary>
public static partial class BridgeGameScene
{
    /// <summary>
    /// The anchor for nearly everything on the cards: positions count from the parent's middle,
    /// with positive y upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 WideSize = new(620, 136);
    /// <summary>
    /// Used twice in WinPanel, for the stars as built and for the colour WinStars holds as earned,
    /// so both stay the same.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC629");

    /// <summary>
    /// Five buttons stand 150 apart, from 290 down to -310. At 136 tall they leave gaps of 14, so a
    /// taller WideSize or a sixth button means new positions and perhaps a taller card.
    /// </summary>
    private static SceneObject PausePanel(SceneObject canvas, SpriteLibrary sprites, Game_scneManager manager)
    {
        var (panel, card) = Card(canvas, sprites, "PausePanel", TextKey.Paused, new Vector2(820, 1000));
        Action click = manager.playClikAudio;
        WideButton(card, "ResumeButton", TextKey.Resume, sprites.Get("button_green"), sprites.Get("icon_play"), new Vector2(0, 290), WideSize, manager.resume_Game, click);
        WideButton(card, "RestartButton", TextKey.Restart, sprites.Get("button_orange"), sprites.Get("icon_restart"), new Vector2(0, 140), WideSize, manager.restartLevel, click);
        WideButton(card, "LevelsButton", TextKey.Levels, sprites.Get("button_blue"), sprites.Get("icon_list"), new Vector2(0, -10), WideSize, manager.show_levelList, click);
        WideButton(card, "SettingsButton", TextKey.Settings, sprites.Get("button_blue"), sprites.Get("icon_settings"), new Vector2(0, -160), WideSize, manager.Click_SettingsButton, click);
        WideButton(card, "HomeButton", TextKey.Home, sprites.Get("button_red"), sprites.Get("icon_home"), new Vector2(0, -310), WideSize, manager.ClickonHomeBtn, click);
        return panel;
    }

    /// <summary>The level's settings panel: the sound switch, the comfort rows shared with the menu and the hub
    /// (volumes, screen shake, reduce motion, interface size), the ghost line and the link to more games; the card
    /// is as tall as what it holds.</summary>
    private static SceneObject SettingsPanel(SceneObject canvas, SpriteLibrary sprites, Game_scneManager manager)
    {
        // The height below adds these up in the order the rows stand. Apart from the comfort rows
        // they come to 722: 130 + 170 + 30 + 30 + 136 + 20 + 136 + 70. A row added here needs its
        // share in the sum and its own step of y.
        const float Top = 130, SoundRow = 170, Gap = 30, ComfortWidth = 740, Bottom = 70;
        var comfortHeight = ComfortRowsHeight;
        var height = Top + SoundRow + Gap + comfortHeight + Gap + WideSize.Y + 20 + WideSize.Y + Bottom;
        var (panel, card) = Card(canvas, sprites, "SettingsPanel", TextKey.Settings, new Vector2(820, height));
        Action click = manager.playClikAudio;
        CloseButton(card, sprites, manager.closeSettingPanel, click);
        // Rows from the top down: y is each row's centre, from the card's centre.
        var y = height / 2 - Top - SoundRow / 2;

        var label = Element(card, "SoundLabel", Centre, new Vector2(-120, y), new Vector2(420, 120));
        var text = Text(label, TextKey.Sound, 60, Ink);
        text.Horizontal = HorizontalAlignment.Left;
        // The icon given here is only a starting picture; SoundIcon below replaces it with the one
        // for the current state.
        var toggle = RoundButton(card, "SoundToggle", sprites.Get("button_round"), sprites.Get("icon_sound_off"), Centre, new Vector2(210, y), SoundRow,
            manager.clickOnSoundBtn, click);
        // The icon is found by its name, so RoundButton must go on making a child called "Icon";
        // without it the panel fails to build here.
        var icon = toggle.SceneObject.Transform.Find("Icon")!.SceneObject;
        var follower = icon.AddComponent<SoundIcon>();
        (follower.On, follower.Off) = (sprites.Get("icon_sound_on"), sprites.Get("icon_sound_off"));
        // From the sound row's centre to the top edge of the comfort block, not to a centre: half
        // the row, 85, and the gap of 30.
        y -= SoundRow / 2 + Gap;

        // y is the block's top edge here, so half the block's height is taken off to get its
        // centre.
        var comfort = Element(card, "Comfort", Centre, new Vector2(0, y - comfortHeight / 2), new Vector2(ComfortWidth, comfortHeight));
        ComfortRows(comfort, ComfortWidth, sprites, Ink, click);
        // Passes the whole block and the gap, then half a button, which makes y a row centre
        // again.
        y -= comfortHeight + Gap + WideSize.Y / 2;

        // Built with no text, since GhostSettingLabel writes it. The action reads the stored
        // setting at each press and flips it, so it stays right if the setting was changed
        // elsewhere in the meantime.
        var ghost = WideButton(card, "GhostLineButton", "", sprites.Get("button_orange"), null, new Vector2(0, y), WideSize,
            () => manager.Runtime.BridgeProgress.GhostLineOn = !manager.Runtime.BridgeProgress.GhostLineOn, click);
        // Inactive objects are searched too, so the label is found even if the button is not
        // showing while the panel is built.
        ghost.SceneObject.AddComponent<GhostSettingLabel>().Label = ghost.SceneObject.GetComponentInChildren<PlainText>(includeInactive: true);
        y -= WideSize.Y + 20;

        // The last row's centre lies 138 above the card's bottom edge: the margin of 70 and half
        // the button, 68.
        WideButton(card, "MoreGamesButton", TextKey.MoreGames, sprites.Get("button_blue"), sprites.Get("icon_link"), new Vector2(0, y), WideSize,
            manager.clickOnMoreGames, click);
        return panel;
    }

    /// <summary>The win panel: the ink stars, the level's title and what the next star takes, Next (or, after
    /// the last level, the message that every level is done with a way to the menu), and Restart, Watch again
    /// and Home.</summary>
    private static SceneObject WinPanel(SceneObject canvas, SpriteLibrary sprites, Game_scneManager manager, BridgeTexts texts)
    {
        var (panel, card) = Card(canvas, sprites, "WinPanel", TextKey.LevelComplete, new Vector2(860, 1040), sprites.Get("button_green"));
        Action click = manager.playClikAudio;

        var row = Filling(card, "Stars");
        // Sits on the panel and not on the card or the row. It is given the row, the stars, the
        // caption and the badge piece by piece as they are built below.
        var rating = panel.AddComponent<WinStars>();
        rating.row = row;
        rating.earned = Gold;
        var starImages = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The three stand at x -190, 0 and 190. The middle one is larger, 190 against 160, and
            // 30 higher, which gives the row its arch.
            var star = Element(row, $"Star{i}", Centre, new Vector2(-190 + 190 * i, i == 1 ? 290 : 260), new Vector2(i == 1 ? 190 : 160, i == 1 ? 190 : 160));
            starImages[i] = Picture(star, sprites.Get("icon_star"));
            starImages[i].Color = Gold;
            Play(star, TweenProperty.LocalScale, p =>
            {
                p.From = Vector3.Zero;
                p.To = Vector3.One;
                // Delays of 0.25, 0.4 and 0.55 seconds make the stars pop one after another. All
                // passes of a for loop share one i, so this callback has to run before the loop
                // moves on; run after it, each star would read 3 and wait 0.7 seconds.
                p.Delay = 0.25f + 0.15f * i;
                p.Duration = 0.4f;
                p.Ease = Ease.OutBack;
            });
        }

        rating.stars = starImages;

        // A child of the card and not of the star row, so hiding the row does not hide the badge.
        // It starts hidden and WinStars gets the reference.
        var badge = Element(card, "NewBest", Centre, new Vector2(275, 372), new Vector2(240, 80));
        Picture(badge, sprites.Get("button_orange"), sliced: true);
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        var badgeText = Inset(badge, "Text", 8);
        badgeText.GetComponent<RectLayout>()!.Fill(14, 14, 14, 6);
        OneLine(Text(badgeText, TextKey.NewBest, 40, Color.White));
        badge.SetActive(false);
        rating.newBestBadge = badge;

        var title = Element(card, "LevelTitle", Centre, new Vector2(0, 110), new Vector2(700, 100));
        // Left empty here; the level's title is filled in later through BridgeTexts.
        texts.Win = Text(title, "", 72, Ink);
        var caption = Element(card, "InkCaption", Centre, new Vector2(0, 35), new Vector2(760, 56));
        rating.caption = Text(caption, "", 36, Ink, bold: false);
        rating.caption.BestFit = true;
        rating.caption.MaxSize = 36;

        // Next, Back to editor and Play again share this one place and size, and each is marked as
        // the default focus. Only Next starts active; whoever shows another through the manager's
        // fields must hide it, or they cover each other.
        var next = WideButton(card, "NextButton", TextKey.NextLevel, sprites.Get("button_green"), sprites.Get("icon_next"), new Vector2(0, -80),
            new Vector2(640, 150), manager.loadNextLevel, click);
        next.DefaultFocus = true;
        // Swells by 5% and back without end, 0.6 seconds each way, to draw the eye to the button.
        Play(next.SceneObject, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(1.05f, 1.05f, 1);
            p.Duration = 0.6f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
        manager.nextLevelButton = next.SceneObject;
        var backToEditor = WideButton(card, "BackToEditorButton", TextKey.BackToEditor, sprites.Get("button_blue"), null, new Vector2(0, -80),
            new Vector2(640, 150), manager.backToEditor, click);
        backToEditor.DefaultFocus = true;
        backToEditor.SceneObject.SetActive(false);
        manager.backToEditorButton = backToEditor.SceneObject;
        var playAgain = WideButton(card, "PlayAgainButton", TextKey.PlayAgain, sprites.Get("button_green"), sprites.Get("icon_restart"), new Vector2(0, -80),
            new Vector2(640, 150), manager.restartLevel, click);
        playAgain.DefaultFocus = true;
        playAgain.SceneObject.SetActive(false);
        manager.playAgainButton = playAgain.SceneObject;
        // Spans y 185 to 355 on the card, the same band as the stars (180 to 385), so the two are
        // meant to be shown one at a time. It starts hidden, with the manager holding it.
        var outsideWin = Element(card, "OutsideWin", Centre, new Vector2(0, 270), new Vector2(760, 170));
        OneLine(Text(Element(outsideWin, "Title", Centre, new Vector2(0, 35), new Vector2(760, 80)), TextKey.OwnLevelBeaten, 52, Color.FromHex("#D9822B")));
        var share = Text(Element(outsideWin, "Share", Centre, new Vector2(0, -40), new Vector2(760, 60)), TextKey.OwnLevelShare, 34, Ink, bold: false);
        share.BestFit = true;
        share.MaxSize = 34;
        outsideWin.SetActive(false);
        manager.outsideWinMessage = outsideWin;

        // In Next's place after the last level, with room around it: the message, then the way to the menu.
        var done = Element(card, "AllLevelsDone", Centre, new Vector2(0, -110), new Vector2(760, 250));
        // Positions within this group count from its own centre at y -110, so the message stands
        // at -45 on the card and the menu button at -170.
        var message = Element(done, "Message", Centre, new Vector2(0, 65), new Vector2(720, 110));
        var messageText = Text(message, TextKey.AllLevelsDone, 54, Ink);
        messageText.Wrap = true;
        WideButton(done, "MenuButton", TextKey.Menu, sprites.Get("button_green"), sprites.Get("icon_home"), new Vector2(0, -60), new Vector2(520, 120),
            manager.ClickonHomeBtn, click);
        // Kept by the manager because the group takes the place of Next; it starts hidden so that
        // the two do not overlap.
        manager.allLevelsDoneMessage = done;
        done.SetActive(false);

        RoundButton(card, "RestartButton", sprites.Get("button_round"), sprites.Get("icon_restart"), Centre, new Vector2(-210, -340), 150,
            manager.restartLevel, click);
        var watch = RoundButton(card, "WatchAgainButton", sprites.Get("button_round"), sprites.Get("icon_play"), Centre, new Vector2(0, -340), 150,
            manager.watchAgain, click);
        // A child of the button, anchored to the middle of its bottom edge, so it moves and hides
        // together with the button.
        var watchLabel = Element(watch.SceneObject, "Label", new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(300, 50));
        Text(watchLabel, TextKey.WatchAgain, 34, Ink);
        manager.watchAgainButton = watch.SceneObject;
        RoundButton(card, "HomeButton", sprites.Get("button_round"), sprites.Get("icon_home"), Centre, new Vector2(210, -340), 150,
            manager.ClickonHomeBtn, click);
        return panel;
    }

    /// <summary>
    /// The card after a crash: a beating heart, the messages, and buttons to retry or go home. The
    /// text speaks of a restart in a moment, but no timer is started here; the button calls
    /// restartLevel at once.
    /// </summary>
    private static SceneObject LosePanel(SceneObject canvas, SpriteLibrary sprites, Game_scneManager manager)
    {
        var (panel, card) = Card(canvas, sprites, "LosePanel", TextKey.Crashed, new Vector2(820, 800), sprites.Get("button_red"));
        Action click = manager.playClikAudio;

        var heart = Element(card, "Icon", Centre, new Vector2(0, 200), new Vector2(150, 150));
        Picture(heart, sprites.Get("icon_heart"));
        // Grows to 1.15 and back without end; at 0.45 seconds each way a full beat takes 0.9
        // seconds.
        Play(heart, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(1.15f, 1.15f, 1);
            p.Duration = 0.45f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
        var line = Element(card, "Message", Centre, new Vector2(0, 60), new Vector2(720, 90));
        Text(line, TextKey.TryAgain, 64, Ink);
        var sub = Element(card, "Restarting", Centre, new Vector2(0, -10), new Vector2(720, 60));
        Text(sub, TextKey.RestartsInAMoment, 38, Ink, bold: false);

        WideButton(card, "RestartButton", TextKey.RetryNow, sprites.Get("button_orange"), sprites.Get("icon_restart"), new Vector2(0, -150), WideSize,
            manager.restartLevel, click);
        WideButton(card, "HomeButton", TextKey.Home, sprites.Get("button_red"), sprites.Get("icon_home"), new Vector2(0, -300), new Vector2(420, 120),
            manager.ClickonHomeBtn, click);
        return panel;
    }

    /// <summary>What stands where a level would when it cannot be played: a heading, every reason as a line
    /// of its own, what to do about it, and the way back to the menu.</summary>
    private sealed record LevelNotice(string Title, string Heading, IReadOnlyList<string> Reasons, string Help, bool Editable = false);

    /// <summary>The notice for an outside picture that failed its check, or for a level of the list that could
    /// not be loaded (its entry or picture is broken, or the settings hold no level); null when the level can be played.</summary>
    private static LevelNotice? NoticeFor(Runtime runtime, OutsideLevel? outside, Level[] levels, int level)
    {
        // An outside picture settles the matter alone: with one present, the list and the level
        // number are not looked at. The Edit button is offered only if LevelEditor counts the
        // source as the player's own level.
        if (outside is not null)
            return outside.IsPlayable ? null : new LevelNotice(Strings.Get(TextKey.NotALevelYet),
                Strings.Format(TextKey.CannotBePlayed, Path.GetFileName(outside.Source)), outside.Problems, Strings.Get(TextKey.FixThePicture),
                LevelEditor.IsOwnLevel(runtime, outside.Source));
        // The empty list is tested first because there would be nothing to index. Otherwise level
        // counts from 1 and must lie within the list: level 3 reads entry 2, while 0 or a number
        // past the end throws.
        var problem = levels.Length == 0 ? Strings.Get(TextKey.NoLevelInSettings) : levels[level - 1].LoadProblem;
        // No problem means no notice. Editable keeps its default of false here, so a broken level
        // of the list gets only the way to the menu.
        return problem is null ? null
            : new LevelNotice(Strings.Format(TextKey.LevelNumber, level), CouldNotBeLoaded + ":", [problem], Strings.Get(TextKey.ChooseAnotherLevel));
    }

    /// <summary>What the notice says of a level of the list that could not be loaded, above its reason.</summary>
    public static string CouldNotBeLoaded => Strings.Get(TextKey.CouldNotBeLoaded);

    /// <summary>
    /// Lays out a notice from NoticeFor, whose texts arrive already translated; the caller must
    /// have ruled out null.
    /// </summary>
    private static SceneObject ProblemsPanel(SceneObject canvas, SpriteLibrary sprites, Game_scneManager manager, LevelNotice notice)
    {
        var (panel, card) = Card(canvas, sprites, "LevelProblemsPanel", notice.Title, new Vector2(940, 960), sprites.Get("button_red"));
        Action click = manager.playClikAudio;

        var name = Element(card, "FileName", Centre, new Vector2(0, 330), new Vector2(820, 80));
        var nameText = Text(name, notice.Heading, 44, Ink);
        nameText.BestFit = true;
        nameText.MaxSize = 44;

        var reasons = Element(card, "Reasons", Centre, new Vector2(0, 40), new Vector2(820, 440));
        // Each reason becomes a bulleted line in one text block. The number and length of the
        // reasons vary, so the block starts at the top left and its type may shrink from 38 down
        // to 20 to fit the 440 high box.
        var reasonsText = Text(reasons, string.Join("\n", notice.Reasons.Select(p => "• " + p)), 38, Ink, bold: false);
        reasonsText.Horizontal = HorizontalAlignment.Left;
        reasonsText.Vertical = VerticalAlignment.Top;
        reasonsText.BestFit = true;
        reasonsText.MinSize = 20;
        reasonsText.MaxSize = 38;
        reasonsText.LineSpacing = 1.15f;

        var help = Element(card, "Help", Centre, new Vector2(0, -240), new Vector2(820, 90));
        var helpText = Text(help, notice.Help, 32, Ink, bold: false);
        helpText.BestFit = true;
        helpText.MaxSize = 32;

        // A saved level of the player's own opens in the editor beside the way to the menu.
        if (notice.Editable)
        {
            // Two buttons 400 wide, centred 215 either side of the middle, leave 30 between them.
            // The early return below keeps the single wide menu button from being added on top of
            // them.
            WideButton(card, "EditButton", TextKey.EditorEdit, sprites.Get("button_blue"), null, new Vector2(-215, -360), new Vector2(400, 130),
                manager.editThisLevel, click);
            WideButton(card, "MenuButton", TextKey.Menu, sprites.Get("button_green"), sprites.Get("icon_home"), new Vector2(215, -360), new Vector2(400, 130),
                manager.ClickonHomeBtn, click);
            return panel;
        }
        WideButton(card, "MenuButton", TextKey.Menu, sprites.Get("button_green"), sprites.Get("icon_home"), new Vector2(0, -360), new Vector2(520, 130),
            manager.ClickonHomeBtn, click);
        return panel;
    }

    /// <summary>
    /// Anchored to the card's top right corner and moved 20 inwards both ways, so it keeps its
    /// place whatever the card's height, which SettingsPanel works out as it goes.
    /// </summary>
    private static void CloseButton(SceneObject card, SpriteLibrary sprites, Action close, Action click) =>
        RoundButton(card, "CloseButton", sprites.Get("button_round"), sprites.Get("icon_close"), new Vector2(1, 1), new Vector2(-20, -20), 130, close, click);

    /// <summary>The ghost line setting's button label, following the stored setting.</summary>
    public sealed class GhostSettingLabel : Component
    {
        /// <summary>
        /// Set by SettingsPanel just after the component is added; until then LateUpdate has
        /// nothing to write to and does nothing.
        /// </summary>
        public PlainText? Label;

        protected override void LateUpdate()
        {
            // Read anew at every update, so the label is right after a press as well as after a
            // change made elsewhere, with no event to subscribe to.
            if (Label.Live()) Label.Text = Strings.Get(Runtime.BridgeProgress.GhostLineOn ? TextKey.GhostLineOn : TextKey.GhostLineOff);
        }
    }

    /// <summary>A sound icon that shows whether sound is on (the audio pause the sound setting drives, which
    /// an outside level may change for its play alone), for toggles other than the manager's own sound button.</summary>
    public sealed class SoundIcon : Component
    {
        public Sprite? On;
        public Sprite? Off;

        protected override void LateUpdate()
        {
            // The image is looked up on the component's own object, so this must sit on the icon
            // itself and not on the button around it; without an image it does nothing.
            if (GetComponent<Image>() is not { } image) return;
            // Paused audio shows Off, running audio On. The audio state is read and not the stored
            // setting, so the icon matches what is heard.
            image.Sprite = Runtime.Audio.Paused ? Off : On;
        }
    }
}
