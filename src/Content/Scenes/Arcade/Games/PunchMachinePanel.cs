using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The punch machine's panel: the power scale with its running marker, the machine with its pad, the
/// glove, the spark, the last hit counting up and the panel's total, and the PUNCH button.</summary>
public static class PunchMachinePanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.PunchMachine,
        Title: TextKey.PunchMachine,
        TitleSprite: "title_punch_machine",
        Tagline: TextKey.PunchTagline,
        HowToPlay:
        [
            TextKey.PunchHelp1,
            TextKey.PunchHelp2,
            TextKey.PunchHelp3,
            TextKey.PunchHelp4,
        ],
        Sprites: ["punch_scale", "punch_marker", "punch_machine", "punch_glove", "punch_spark", "bar_back", "button_red"],
        Build: Build,
        StartHandlerClicks: true);

    private static readonly Color Ink = Color.FromHex("#2B1A63");
    private static readonly Color Gold = Color.FromHex("#FFD447");

    /// <summary>Seconds the marker takes from the foot of the scale to its top.</summary>
    public const float MarkerRunSeconds = 0.9f;

    /// <summary>How far the marker runs up from the foot of the scale, in its own units: a punch pays
    /// (height × 1.33) coins, so the top of the scale pays 6 and a punch without aiming about 2.6 on average,
    /// which makes a minute of punching worth about a minute of hammer whack (docs/arcade-economy.md).</summary>
    public const float MarkerTravel = 4.6f;

    /// <summary>Drawn height of the marker's run on the scale picture, in reference units.</summary>
    private const float DrawnTravel = 756f;

    private static void Build(ArcadePanel panel)
    {
        var sprites = panel.Sprites;
        var stage = panel.Stage;
        var punch = panel.Root.AddComponent<Punch>();
        // The shake moves the whole panel, by up to 50 reference units.
        panel.Root.AddComponent<CameraShake>();

        // The scale on the left. The marker's own units (foot at -378, the punch's formula) are stretched by its
        // gauge so that its run of MarkerTravel units fills the picture's 756 from foot to top.
        var scale = Element(stage, "Scale", new Vector2(0, 0.5f), new Vector2(150, -10), new Vector2(200, 900));
        Picture(scale, sprites.Get("punch_scale"));
        var stretch = DrawnTravel / MarkerTravel;
        var gauge = Element(scale, "Gauge", Centre, Vector2.Zero, Vector2.Zero);
        gauge.Transform.LocalScale = new Vector3(1f, stretch, 1f);
        gauge.Transform.LocalPosition = new Vector3(0, Punch.ScaleBottom - Punch.ScaleBottom * stretch, 0);
        var marker = Element(gauge, "Killi", Centre, Vector2.Zero, new Vector2(280, 84));
        Picture(marker, sprites.Get("punch_marker"));
        marker.Transform.LocalScale = new Vector3(1f, 1f / stretch, 1f);
        marker.Transform.LocalPosition = new Vector3(0, Punch.ScaleBottom, 0);
        var slider = marker.AddComponent<TweenPlayer>();
        slider.Property = TweenProperty.LocalMove;
        slider.From = new Vector3(0, Punch.ScaleBottom, 0);
        slider.To = new Vector3(0, Punch.ScaleBottom + MarkerTravel, 0);
        slider.Duration = MarkerRunSeconds;
        slider.Ease = Ease.InOutSine;
        slider.Loops = -1;
        slider.LoopType = LoopType.Yoyo;
        slider.OnDisableAction = TweenDisableAction.Pause;
        slider.Enabled = false;

        // The machine on the right with its pad; the glove waits left of the pad and punches into it.
        // The picture is 420 x 640 with the pad's centre 176 px under its top, drawn at 0.81.
        const float k = 0.81f, machineFoot = 430f, padY = machineFoot + (640 - 176) * k;
        var machine = Element(stage, "Machine", new Vector2(0.5f, 0), new Vector2(190, machineFoot), new Vector2(420 * k, 640 * k), new Vector2(0.5f, 0));
        Picture(machine, sprites.Get("punch_machine"));
        var pad = Element(machine, "Pad", new Vector2(0.5f, 1), new Vector2(0, -176 * k), new Vector2(10, 10));
        var glove = Element(stage, "Glove", new Vector2(0.5f, 0), new Vector2(-70, padY), new Vector2(300 * k, 200 * k));
        Picture(glove, sprites.Get("punch_glove"));
        var muka = glove.AddComponent<TweenPlayer>();
        muka.Property = TweenProperty.LocalMove;
        muka.From = Vector3.Zero;
        muka.To = new Vector3(120, 0, 0);
        muka.Duration = 0.12f;
        muka.Ease = Ease.OutQuad;
        muka.Loops = 2;
        muka.LoopType = LoopType.Yoyo;
        muka.OnDisableAction = TweenDisableAction.Rewind;
        muka.Enabled = false;

        var zap = pad.AddComponent<ParticleEffect>();
        zap.Sprite = sprites.Get("punch_spark");
        zap.PlayOnEnable = false;
        zap.Loop = false;
        zap.Duration = 0.1f;
        zap.BurstCount = 18;
        zap.RateOverTime = 0;
        zap.MinLifetime = 0.35f;
        zap.MaxLifetime = 0.6f;
        zap.MinSpeed = 300;
        zap.MaxSpeed = 700;
        zap.ConeAngle = 180;
        zap.MinStartSize = 50;
        zap.MaxStartSize = 110;
        zap.MinSpin = -180;
        zap.MaxSpin = 180;
        zap.SizeOverLife = AnimationCurve.Linear(0, 1, 1, 0.3f);
        zap.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.6f, Color.White),
            new GradientKey(1, Color.White.WithAlpha(0)));
        pad.AddComponent<UiParticles>();

        // Under the machine: the last hit, the total, and the button.
        var hit = Element(stage, "LastHit", Centre, new Vector2(190, -120), new Vector2(440, 120));
        Picture(hit, sprites.Get("bar_back"), sliced: true).Color = new Color(1, 1, 1, 0.92f);
        Caption(Filling(hit, "Caption", 24, 10, 250, 10), TextKey.PunchHit);
        var points = Number(Filling(hit, "PointsEarned", 130, 6, 24, 6), Gold, 76);
        var total = Element(stage, "Total", Centre, new Vector2(190, -228), new Vector2(440, 90));
        Picture(total, sprites.Get("bar_back"), sliced: true).Color = new Color(1, 1, 1, 0.8f);
        Caption(Filling(total, "Caption", 24, 8, 250, 8), TextKey.PunchTotal);
        var sum = Number(Filling(total, "CSCORE", 170, 4, 24, 4), Color.White, 56);

        var button = HubScene.WideButton(stage, "Punchbtn", TextKey.PunchButton, sprites.Get("button_red"), null, new Vector2(190, -410),
            new Vector2(420, 170), punch.OnCLickPunch);
        button.DefaultFocus = true;

        punch.startmenu = panel.StartMenu;
        punch.Slider = slider;
        punch.Muka = muka;
        punch.Killi = marker.Transform;
        punch.PointsEarned = points;
        punch.CSCOREText = sum;
        punch.Punchbtn = button;
        punch.zap = zap;
        punch.RecordIndex = Game.Index;
        panel.StartButton.OnClick.AddPersistentListener(punch.OnCLickStart);
        // The start menu stays over the machine.
        panel.StartMenu.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Sets the text at once and also attaches the key through `LocalizedText`, so this suits only
    /// fixed wording, not a label that game code writes to.
    /// </summary>
    private static void Caption(SceneObject o, TextKey text)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = Strings.Get(text);
        o.AddComponent<LocalizedText>().Key = text;
        label.FontSize = 40;
        label.Color = Color.FromHex("#FFE888");
        label.Bold = true;
        label.Horizontal = HorizontalAlignment.Left;
        label.Wrap = false;
    }

    /// <summary>
    /// Carries no `LocalizedText`, so nothing competes with the game for the text; the label is
    /// returned so that `Build` can pass it to `Punch`.
    /// </summary>
    private static TextLabel Number(SceneObject o, Color color, float size)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = "0";
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.Horizontal = HorizontalAlignment.Right;
        label.Wrap = false;
        return label;
    }
}
