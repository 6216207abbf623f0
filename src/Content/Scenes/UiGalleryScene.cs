/*
 * Builds a demo scene in two layers: a world of sprites, tweens and particles, then a canvas of
 * widgets over it. `Build` makes the world first, then the event system and the canvas, and lets
 * one helper fill each section of the canvas. The `Driver` component sits on the canvas object and
 * holds references to the widgets that code animates. Its `Start` launches the endless counter and
 * bar tweens, while `Update` moves the clouds frame by frame.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A showcase of the interface toolkit and the effects, for looking at and for screenshot tests: text
/// labels, buttons (one locked), icon buttons, a counter, a slider, a toggle, a filled bar, a scrolling
/// picture, a sprite animation and looping tweens on a canvas, over a world with a driving car and a
/// particle fountain. Open it with <c>--scene ui-gallery</c>.
/// </summary>
public static partial class UiGalleryScene
{
    public const string Name = "ui-gallery";
    public const int BuildIndex = 90;

    private static readonly string[] SpriteNames =
    [
        "background_sky", "background_hills", "cloud", "car_red", "wheel", "panel", "panel_header", "button_green", "button_orange",
        "button_red", "button_round", "bar_back", "bar_fill", "slider_knob", "check_mark", "level_button", "icon_home",
        "icon_settings", "icon_sound_on", "icon_sound_off", "icon_star", "icon_heart", "icon_coin", "icon_pause", "particle_star",
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this list must stay below `SpriteNames`, which
    /// would still be null if read earlier. Each name becomes a path: "car_red" gives
    /// "sprites/car_red.png".
    /// </summary>
    public static readonly IReadOnlyList<string> Assets =
    [
        SpriteLibrary.ManifestPath,
        .. SpriteNames.Select(n => $"sprites/{n}.png"),
        FontFiles.Regular,
        FontFiles.Bold,
    ];

    private static readonly Color Ink = Color.FromHex("#5B3A1E");
    private static readonly Color Gold = Color.FromHex("#F2A81D");

    public static void Build(Scene scene)
    {
        var sprites = scene.Runtime.Sprites;
        BuildWorld(sprites);

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var driver = canvas.SceneObject.AddComponent<Driver>();

        Header(canvas, sprites);
        var clicks = ButtonRow(canvas, sprites);
        IconRow(canvas, sprites);
        Panel(canvas, sprites, driver);

        var hint = Label(canvas, "hint", "Tap, drag and toggle", 44, Color.FromHex("#1D4F80"), true);
        Place(hint, new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(900, 70));
        var fade = hint.SceneObject.AddComponent<CanvasGroup>();
        fade.Alpha = 1f;
        Player(hint.SceneObject, TweenProperty.Fade, p =>
        {
            p.ToAlpha = 0.35f;
            p.Duration = 1.2f;
            p.Ease = Ease.InOutSine;
        });
        driver.Clicks = clicks;
    }

    // ----- the world: sky, hills, a car driving to and fro, a particle fountain -----

    private static void BuildWorld(SpriteLibrary sprites)
    {
        var sky = sprites.Get("background_sky");
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // The orthographic size is half the view's height, so half the sky's height makes the view
        // exactly as tall as the sky; 19.2 serves when there is no sky sprite.
        camera.OrthographicSize = sky is null ? 19.2f : sky.WorldSize.Y / 2;
        camera.BackgroundColor = Color.FromHex("#8FCBF5");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        // The camera stands at y = 0, so this is the view's lower edge. Hills, car and fountain
        // are placed from it and follow a change of view height.
        var bottom = -camera.OrthographicSize;

        Sprite(new SceneObject("Sky"), sky, -20);
        var hills = new SceneObject("Hills");
        hills.Transform.Position = new Vector3(0, bottom, 0);
        Sprite(hills, sprites.Get("background_hills"), -10);

        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(-8.5f, bottom + 5.2f, 0);
        Sprite(car, sprites.Get("car_red"), 0);
        // Shared by the car and its wheels. Distance, time, ease and loop type must agree in both
        // tweens, or the wheels slip against the ground.
        const float travel = 9f, driveTime = 3f;
        var drive = car.AddComponent<TweenPlayer>();
        drive.Property = TweenProperty.LocalMove;
        // The target is absolute, not an offset: x runs from -8.5 to 0.5 and back.
        drive.To = car.Transform.Position + new Vector3(travel, 0, 0);
        drive.Duration = driveTime;
        drive.Ease = Ease.InOutSine;
        drive.Loops = -1;
        drive.LoopType = LoopType.Yoyo;
        // Wheels at the car art's wheel points, turning in step with the drive so they roll, not slide.
        var wheelSprite = sprites.Get("wheel");
        var carSprite = sprites.Get("car_red");
        foreach (var point in new[] { "wheel_back", "wheel_front" })
        {
            // Without the art or the named point only the wheel is skipped; the car still drives.
            if (carSprite is null || wheelSprite is null || sprites.Point("car_red", point) is not { } px) continue;
            var wheel = SceneObject.CreateChild(car, point);
            // Converts a picture pixel to an offset from the car's pivot: 50 pixels right of the
            // pivot at 100 pixels per unit is 0.5 units.
            wheel.Transform.LocalPosition = new Vector3((px - carSprite.Source.Size * carSprite.Pivot) / carSprite.PixelsPerUnit, 0);
            Sprite(wheel, wheelSprite, 1);
            var roll = wheel.AddComponent<TweenPlayer>();
            roll.Property = TweenProperty.LocalRotate;
            // Distance over circumference gives the turns, and the minus sign makes them clockwise
            // for a drive to the right. A wheel 1.5 units wide turns 9 / 4.71 = 1.91 times, about
            // -688 degrees.
            roll.To = new Vector3(0, 0, -travel / (MathF.PI * wheelSprite.WorldSize.X) * 360f);
            roll.Duration = driveTime;
            roll.Ease = Ease.InOutSine;
            roll.Loops = -1;
            roll.LoopType = LoopType.Yoyo;
        }

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(5.5f, bottom + 1.5f, 0);
        var sparks = fountain.AddComponent<ParticleEffect>();
        sparks.Sprite = sprites.Get("particle_star");
        sparks.Loop = true;
        sparks.Duration = 1f;
        sparks.BurstCount = 12;
        sparks.RateOverTime = 24;
        sparks.MinLifetime = 1.2f;
        sparks.MaxLifetime = 1.8f;
        sparks.MinSpeed = 9f;
        sparks.MaxSpeed = 13f;
        sparks.ConeAngle = 22f;
        // A star shot straight up at 9 units per second needs about 1.83 seconds to fall back to
        // its start, longer than the 1.8 second maximum lifetime, so it dies in the air.
        sparks.Gravity = new Vector2(0, -9.81f);
        sparks.MinStartSize = 0.8f;
        sparks.MaxStartSize = 1.5f;
        sparks.MinSpin = -180f;
        sparks.MaxSpin = 180f;
        sparks.SizeOverLife = AnimationCurve.Linear(0, 1, 1, 0.3f);
        // Alpha reaches 0 exactly at the end of life, so stars fade out instead of popping away.
        sparks.ColorOverLife = new ColorGradient(
            new GradientKey(0, Color.FromHex("#FFF6B0")), new GradientKey(0.5f, Color.FromHex("#FFB13B")),
            new GradientKey(1, Color.FromHex("#FF5A3C").WithAlpha(0)));
        sparks.SortingOrder = 5;
    }

    /// <summary>
    /// Orders in use, back to front: sky -20, hills -10, car 0, wheels 1, sparks 5. A null sprite
    /// still gets its renderer, only without a picture.
    /// </summary>
    private static void Sprite(SceneObject o, Sprite? sprite, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    /// <summary>The gallery's code-driven parts: the counter, the loading bar and the scrolling clouds.</summary>
    public sealed class Driver : Component
    {
        /// <summary>
        /// A field left null just switches off its own animation. `Counter` and `Bar` are read
        /// once, in `Start`, so they must be set before it runs; `Clouds` is looked up on each
        /// update.
        /// </summary>
        public PlainText? Counter;
        public PlainText? Clicks;
        public Image? Bar;
        public RawImage? Clouds;

        protected override void Start()
        {
            // The callback captures the local `label`, so the tween keeps writing to this text
            // even if the field changes later.
            if (Counter is { } label)
                Tween.Counter(0, 2500, 2.5f, n => label.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(label);
            if (Bar is { } bar)
                Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, 2f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(bar);
        }

        protected override void Update()
        {
            if (Clouds is not { } raw) return;
            var uv = raw.UvRect;
            // Scrolls a quarter of the picture per second, a full pass in 4 seconds. The remainder
            // keeps X below 1, so float precision doesn't decay over a long run: 0.998 + 0.004
            // becomes 0.002.
            raw.UvRect = uv with { X = (uv.X + Runtime.Clock.DeltaTime * 0.25f) % 1f };
        }
    }
}
