/*
 * Lays out the front of the car game's menu: the title, a car on a bridge, the play and cars
 * buttons and a row of round buttons. MainScreen builds it in one pass, binding the buttons to the
 * manager it is given and leaving motion to tweens. The ShopList it returns still lacks its
 * settings, panel, grid and button template; ShopPanel sets those, so it must receive the same
 * instance. CarPicture also serves the shop's buttons and the loading screen, and
 * SelectedCarPicture keeps a car's body in step with the stored choice.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The menu's main screen: the title, the selected car and the buttons.</summary>
public static partial class BridgeMenuScene
{
    /// <summary>
    /// The loading screen letters its title and percentage with TitleFront and TitleOutline too, so
    /// changing either alters both screens.
    /// </summary>
    private static readonly Color TitleFront = Color.White;
    private static readonly Color TitleSecond = Color.FromHex("#FFC93C");
    private static readonly Color TitleOutline = Color.FromHex("#1F3F77");
    private static readonly Color TitleOutlineWarm = Color.FromHex("#8A3B12");

    /// <summary>Builds the main screen and returns the car shop, which the cars button opens.</summary>
    private static ShopList MainScreen(SceneObject canvas, SpriteLibrary sprites, MainSCgmManager manager, GeneralGameSettings general)
    {
        var screen = Filling(canvas, "MainScreen");
        Action click = manager.playClikAudio;

        var title = Element(screen, "Title", Centre, new Vector2(0, 640), new Vector2(1000, 420));
        // The two words are 210 high at 95 and -100, so their boxes overlap by 15 units. Both hang
        // from the title, which lets the one tween below scale them together.
        var bridge = Element(title, "Bridge", Centre, new Vector2(0, 95), new Vector2(1000, 210));
        Lettering(bridge, TextKey.BridgeTitleFirst, 200, TitleFront, TitleOutline, 11f);
        var drive = Element(title, "Drive", Centre, new Vector2(0, -100), new Vector2(1000, 210));
        Lettering(drive, TextKey.BridgeTitleSecond, 200, TitleSecond, TitleOutlineWarm, 11f);
        Play(title, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(1.03f, 1.03f, 1);
            // One leg takes 1.4 seconds, so with Yoyo a full swell and return takes 2.8.
            p.Duration = 1.4f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });

        Hero(screen, sprites, general);

        var play = WideButton(screen, "PlayButton", TextKey.Play, sprites.Get("button_green"), sprites.Get("icon_play"), new Vector2(0, -150),
            new Vector2(640, 200), manager.clickOnPlay, click);
        play.DefaultFocus = true;
        Play(play.SceneObject, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(1.05f, 1.05f, 1);
            p.Duration = 0.7f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });

        // The shop sits on an object of its own, outside the canvas, and must exist before the
        // cars button because that button binds to this instance's method.
        var shopObject = new SceneObject("ShopList");
        var shop = shopObject.AddComponent<ShopList>();
        WideButton(screen, "CarsButton", TextKey.Cars, sprites.Get("button_orange"), sprites.Get("icon_cart"), new Vector2(0, -380),
            new Vector2(520, 150), shop.clickOnShopbtn, click);

        // Four buttons centred at -345, -115, 115 and 345: steps of 230 with 150-wide buttons
        // leave 80 between neighbours. A fifth button would need new multipliers to keep the row
        // centred.
        const float Row = -640, Size = 150, Gap = 230;
        RoundButton(screen, "SettingsButton", sprites.Get("button_round"), sprites.Get("icon_settings"), Centre, new Vector2(-1.5f * Gap, Row), Size,
            manager.Click_SettingsButton, click, TextKey.Settings);
        SoundButton(screen, sprites, manager, new Vector2(-0.5f * Gap, Row), Size, click);
        RoundButton(screen, "MoreGamesButton", sprites.Get("button_round"), sprites.Get("icon_link"), Centre, new Vector2(0.5f * Gap, Row), Size,
            manager.clickOnMoreGames, click, TextKey.MoreGames);
        RoundButton(screen, "QuitButton", sprites.Get("button_round"), sprites.Get("icon_quit"), Centre, new Vector2(1.5f * Gap, Row), Size,
            manager.clickOnQuit, click, TextKey.Quit);
        return shop;
    }

    /// <summary>The selected car on a drawn bridge between two cliffs, with the flag waiting on the right,
    /// its wheels turning.</summary>
    private static void Hero(SceneObject screen, SpriteLibrary sprites, GeneralGameSettings general)
    {
        // Top is the ground line that tiles, flag, bridge and car are all placed from, so changing
        // it moves them together.
        const float Tile = 130f, Top = -40f;
        var hero = Element(screen, "Hero", Centre, new Vector2(0, 160), new Vector2(1080, 360));
        var tile = sprites.Get("tile_flat");
        // Two 130-wide tiles touch on each side, with their inner edges at -280 and 280. The
        // 700-wide bridge covers that 560 gap and overlaps each cliff by 70, so moving the tiles
        // means resizing the bridge.
        foreach (var x in new[] { -475f, -345f, 345f, 475f })
        {
            var cell = Element(hero, "Ground", Centre, new Vector2(x, Top - Tile / 2), new Vector2(Tile, Tile));
            Picture(cell, tile).PreserveAspect = false;
        }
        // The pivot is near the lower left corner, so that point, not the picture's middle, stands
        // on the ground at x = 440.
        var flag = Element(hero, "Flag", Centre, new Vector2(440, Top), new Vector2(85, 170), new Vector2(0.12f, 0));
        Picture(flag, sprites.Get("flag"));

        // The drawn bridge: the line's colour, with a darker edge under it.
        var plank = Element(hero, "Bridge", Centre, new Vector2(0, Top - 4), new Vector2(700, 34), new Vector2(0.5f, 1));
        Picture(plank, null).Color = Color.FromHex("#4A2A75");
        // Both bars share a top edge, and the face is 24 high against 34, which leaves a 10-unit
        // dark strip showing below.
        var face = Element(plank, "Face", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(700, 24), new Vector2(0.5f, 1));
        Picture(face, null).Color = Color.FromHex("#6B3FA0");

        // The bottom pivot sets the picture's lower edge 16 above the ground line. 440 by 200
        // keeps the 220 by 100 shape that CarPicture falls back to.
        var body = Element(hero, "SelectedCar", Centre, new Vector2(0, Top + 16), new Vector2(440, 200), new Vector2(0.5f, 0));
        var picture = CarPicture(body, sprites, spin: true);
        picture.SceneObject.AddComponent<SelectedCarPicture>().Cars = general.shopCarsList;
        // The tween moves the body's object, and the wheels are its children, so they bob along
        // while turning on their own.
        Play(body, TweenProperty.LocalMove, p =>
        {
            p.From = Vector3.Zero;
            p.To = new Vector3(0, 5, 0);
            p.Duration = 0.22f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
    }

    /// <summary>The manager's sound button: the icon on it is the image the manager swaps; the round behind
    /// it only draws.</summary>
    private static void SoundButton(SceneObject screen, SpriteLibrary sprites, MainSCgmManager manager, Vector2 position, float size, Action click)
    {
        var back = Element(screen, "SoundButton", Centre, position, new Vector2(size, size));
        var round = Picture(back, sprites.Get("button_round"));
        // The inset is 22% a side: at size 150 that is 33, leaving an 84-unit icon.
        var icon = Filling(back, "Icon", size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        Picture(icon, sprites.Get("icon_sound_off"), raycast: true);
        var sound = icon.AddComponent<Button>();
        // The button lives on the icon, but its press colours go to the round behind. The settings
        // panel's toggle differs: there a SoundStateIcon keeps the icon current.
        sound.TargetGraphic = round;
        sound.OnClick.AddPersistentListener(click);
        sound.OnClick.AddPersistentListener(manager.clickOnSoundBtn);
        manager.sound_BTN = sound;
        var caption = Element(back, "Caption", new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(size + 80, 60));
        Lettering(caption, TextKey.Sound, 38, Color.White, Outline, 3f);
    }

    /// <summary>A car's picture with its two wheels at the picture's wheel points, filling <paramref name="o"/>
    /// (which should have the picture's shape). Returns the body's image; the wheels are its children.</summary>
    private static Image CarPicture(SceneObject o, SpriteLibrary sprites, bool spin = false)
    {
        // Wheel points and proportions come from this one sprite, whichever car is shown later.
        // SelectedCarPicture swaps only the body, so shop pictures need the same shape and wheel
        // positions.
        const string Shape = "car_red";
        var image = Picture(o, sprites.Get(Shape));
        // The body must fill its rectangle exactly, or the wheels, anchored to fractions of that
        // rectangle, would drift off it.
        image.PreserveAspect = false;
        var size = sprites.Get(Shape)?.Source.Size ?? new Vector2(220, 100);
        var wheel = sprites.Get("wheel");
        // Wheel width as a fraction of the car's width: with the fallbacks, 64 / 220 is about
        // 0.29.
        var wheelSize = (wheel?.Source.Size.X ?? 64f) / size.X;
        foreach (var (name, fallback) in new[] { ("wheel_back", new Vector2(52, 18)), ("wheel_front", new Vector2(170, 18)) })
        {
            var at = (sprites.Point(Shape, name) ?? fallback) / size;
            var w = SceneObject.CreateChild(o, name);
            var layout = w.AddComponent<RectLayout>();
            // Anchors are fractions of each side, so the height is rescaled by width over height
            // to keep the wheel round: 0.29 * 2.2 = 0.64. With the fallback back wheel at (0.24,
            // 0.18), it reaches from -0.14 to 0.5 vertically, so it hangs below the picture.
            layout.AnchorMin = new Vector2(at.X - wheelSize / 2, at.Y - wheelSize * size.X / size.Y / 2);
            layout.AnchorMax = new Vector2(at.X + wheelSize / 2, at.Y + wheelSize * size.X / size.Y / 2);
            layout.SizeDelta = Vector2.Zero;
            Picture(w, wheel);
            if (!spin) continue;
            Play(w, TweenProperty.LocalRotate, p =>
            {
                p.From = Vector3.Zero;
                // A full turn ends in the pose it began with, so repeating shows no jump, and
                // linear easing keeps the speed even across the seam. The negative angle turns
                // clockwise, as for a car heading right towards the flag.
                p.To = new Vector3(0, 0, -360);
                p.Duration = 0.9f;
                p.Ease = Ease.Linear;
                p.Loops = -1;
            });
        }
        return image;
    }

    /// <summary>Shows the car chosen in the shop: the picture follows "Selected_car" as the player picks.</summary>
    public sealed class SelectedCarPicture : Component
    {
        public ShopCars[] Cars = [];

        protected override void LateUpdate()
        {
            // With no cars listed, the picture CarPicture set stays. The component must share an
            // object with the Image, which is why callers add it to the returned image's object.
            if (Cars.Length == 0 || GetComponent<Image>() is not { } image) return;
            var selected = Runtime.BridgeProgress.SelectedCar;
            // A stored index outside the list falls back to the first car: with four cars, 7 shows
            // Cars[0].
            var car = selected >= 0 && selected < Cars.Length ? Cars[selected] : Cars[0];
            if (car.carSprite_TO_ShowOnShop is { } sprite) image.Sprite = sprite;
        }
    }
}
