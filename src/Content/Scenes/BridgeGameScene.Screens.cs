using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The play screen, the start-of-level panel and the how-to-play hint of the game scene.</summary>
public static partial class BridgeGameScene
{
    /// <summary>The three level titles the level generator fills.</summary>
    private sealed class BridgeTexts
    {
        public PlainText? Play;
        public PlainText? Win;
        public PlainText? Start;
    }

    /// <summary>The play screen: the level title at the top, the pause and restart buttons at the left and the
    /// sound button at the right. It is the screen of every screen state, so it shows while the level is played.</summary>
    private static SceneObject PlayScreen(SceneObject canvas, SpriteLibrary sprites, Game_scneManager manager, BridgeTexts texts)
    {
        var screen = Filling(canvas, "PlayScreen");
        screen.AddComponent<CanvasGroup>();

        // As wide as the room between the Restart and the sound buttons, for a language's longer word for "level".
        var header = Element(screen, "Title", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(410, 132), new Vector2(0.5f, 1));
        Picture(header, sprites.Get("panel_header"), sliced: true);
        var title = Inset(header, "Text", 16);
        texts.Play = OneLine(Text(title, "", 64, Color.White));

        Action click = manager.playClikAudio;
        RoundButton(screen, "PauseButton", sprites.Get("button_round"), sprites.Get("icon_pause"), new Vector2(0, 1), new Vector2(92, -106), ButtonSize,
            manager.click_pauseBtn, click);
        RestartButton(screen, sprites, manager, click);

        // The sound button's own image is the icon the manager swaps; the round behind it only draws.
        var back = Element(screen, "SoundButton", new Vector2(1, 1), new Vector2(-92, -106), new Vector2(ButtonSize, ButtonSize));
        var round = Picture(back, sprites.Get("button_round"));
        var icon = Inset(back, "Icon", 26);
        Picture(icon, sprites.Get("icon_sound_off"), raycast: true);
        var sound = icon.AddComponent<Button>();
        sound.TargetGraphic = round;
        sound.OnClick.AddPersistentListener(click);
        sound.OnClick.AddPersistentListener(manager.clickOnSoundBtn);
        manager.sound_BTN = sound;
        manager.mutedImage = sprites.Get("icon_sound_off");
        manager.non_muted_img = sprites.Get("icon_sound_on");
        return screen;
    }

    /// <summary>Size of the play screen's round buttons.</summary>
    private const float ButtonSize = 150f;

    /// <summary>The Restart button beside Pause, always at hand: a spent line or a car going nowhere costs one
    /// press. When the car is stuck (<see cref="StuckWatch"/>) it pulses with "Stuck? Restart" under it.</summary>
    private static void RestartButton(SceneObject screen, SpriteLibrary sprites, Game_scneManager manager, Action click)
    {
        var button = RoundButton(screen, "RestartButton", sprites.Get("button_round"), sprites.Get("icon_restart"), new Vector2(0, 1),
            new Vector2(256, -106), ButtonSize, manager.restartLevel, click);
        var o = button.SceneObject;

        // Under the button, a child of it: it pulses with the button, and a press on it restarts too.
        var hint = Element(o, "StuckHint", new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(400, 96), new Vector2(0.5f, 1));
        Picture(hint, sprites.Get("button_orange"), sliced: true, raycast: true);
        var hintText = Inset(hint, "Text", 10);
        hintText.GetComponent<RectLayout>()!.Fill(22, 16, 22, 8);
        OneLine(Text(hintText, TextKey.StuckRestart, 44, Color.White));

        var pulse = Play(o, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(1.14f, 1.14f, 1);
            p.Duration = 0.45f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
        pulse.Enabled = false;
        hint.SetActive(false);

        var watch = o.AddComponent<StuckWatch>();
        watch.Hint = hint;
        watch.Pulse = pulse;
    }

    /// <summary>The start-of-level panel: the level's title pops in on a ribbon with the goal under it, holds,
    /// and fades; the end of the fade calls the panel's <c>finishStartAnime</c> by name.</summary>
    private static SceneObject StartPanel(SceneObject canvas, SpriteLibrary sprites, BridgeTexts texts, out startLevelAnimation animation)
    {
        var panel = Filling(canvas, "StartLevelPanel");
        panel.AddComponent<CanvasGroup>();
        animation = panel.AddComponent<startLevelAnimation>();

        var ribbon = Element(panel, "Ribbon", Centre, new Vector2(0, 380), new Vector2(760, 210));
        Picture(ribbon, sprites.Get("panel_header"), sliced: true);
        var title = Inset(ribbon, "Text", 20);
        texts.Start = Text(title, "", 104, Color.White);
        var pop = ribbon.AddComponent<TweenPlayer>();
        pop.Property = TweenProperty.LocalScale;
        pop.From = new Vector3(0.2f, 0.2f, 1);
        pop.To = Vector3.One;
        pop.Duration = 0.5f;
        pop.Ease = Ease.OutBack;
        pop.Decorative = true;

        // Pills are buttons' art: a card's long middle band squeezed into a small box loses its edges.
        var goal = Element(panel, "Goal", Centre, new Vector2(0, 215), new Vector2(700, 120));
        Picture(goal, sprites.Get("button_blue"), sliced: true);
        var goalText = Inset(goal, "Text", 12);
        goalText.GetComponent<RectLayout>()!.Fill(20, 18, 20, 8);
        Text(goalText, TextKey.LevelGoal, 46, Color.White);
        var slide = goal.AddComponent<TweenPlayer>();
        slide.Property = TweenProperty.LocalScale;
        slide.From = new Vector3(0, 1, 1);
        slide.To = Vector3.One;
        slide.Delay = 0.25f;
        slide.Duration = 0.35f;
        slide.Ease = Ease.OutCubic;
        slide.Decorative = true;

        var fade = panel.AddComponent<TweenPlayer>();
        fade.Property = TweenProperty.Fade;
        fade.FromAlpha = 1f;
        fade.ToAlpha = 0f;
        fade.Delay = 1.5f;
        fade.Duration = 0.4f;
        fade.Ease = Ease.InQuad;
        var owner = animation;
        fade.Completed += () => owner.Invoke("finishStartAnime", 0f);
        return panel;
    }

    /// <summary>The how-to-play hint: a finger drawing the bridge along <paramref name="stroke"/> (viewport
    /// points, from start to end) over and over, under a short instruction.</summary>
    private static SceneObject HowToPlayHint(SceneObject canvas, SpriteLibrary sprites, (Vector2 From, Vector2 To) stroke, float canvasWidth)
    {
        var hint = Filling(canvas, "HowToPlay");

        // Over the stroke, where the player looks, and never up under the title.
        var bubbleAt = new Vector2(0.5f, MathF.Min(MathF.Max(stroke.From.Y, stroke.To.Y) + 0.16f, 0.78f));
        var bubble = Element(hint, "Bubble", bubbleAt, Vector2.Zero, new Vector2(780, 130));
        Picture(bubble, sprites.Get("button_green"), sliced: true);
        var bubbleText = Inset(bubble, "Text", 12);
        bubbleText.GetComponent<RectLayout>()!.Fill(20, 20, 20, 8);
        Text(bubbleText, TextKey.DrawABridge, 50, Color.White);

        var delta = (stroke.To - stroke.From) * new Vector2(canvasWidth, Canvas.ReferenceHeight);
        var length = delta.Length();
        var angle = MathF.Atan2(delta.Y, delta.X) * (180f / MathF.PI);
        const float drawSeconds = 1.1f;

        var chalk = Element(hint, "Chalk", stroke.From, Vector2.Zero, new Vector2(length, 22), new Vector2(0, 0.5f));
        var chalkImage = Picture(chalk, null);
        chalkImage.PreserveAspect = false;
        chalkImage.Color = new Color(1f, 1f, 1f, 0.85f);
        chalk.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var grow = chalk.AddComponent<TweenPlayer>();
        grow.Property = TweenProperty.LocalScale;
        grow.From = new Vector3(0, 1, 1);
        grow.To = Vector3.One;
        grow.Duration = drawSeconds;
        grow.Ease = Ease.Linear;
        grow.Loops = -1;

        var finger = sprites.Get("finger");
        var hand = Element(hint, "Finger", stroke.From, Vector2.Zero, new Vector2(140, 180), finger?.Pivot ?? new Vector2(0.5f, 1f));
        Picture(hand, finger);
        var move = hand.AddComponent<TweenPlayer>();
        move.Property = TweenProperty.LocalMove;
        move.From = Vector3.Zero;
        move.To = new Vector3(delta, 0);
        move.Duration = drawSeconds;
        move.Ease = Ease.Linear;
        move.Loops = -1;

        hint.SetActive(false);
        return hint;
    }
}
