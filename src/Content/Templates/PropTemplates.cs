using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The flag, the spike button and the explosion. The flag and the button stand on the bottom edge of
/// their cell (the placing point is the cell's centre), so they sit on the ground tile below.
/// </summary>
internal static class PropTemplates
{
    public const string WinFlagTag = "Win_Flag";
    public const string SpikesTag = "sharpObject";
    public const string SpikesSoundPath = "sounds/spikes.wav";
    private const float Half = LevelGenerator.CellSize / 2f;

    /// <summary>A trigger as tall as the cell around the pole, so the car wins as it reaches the pole.</summary>
    public static SceneObject Flag(SpriteLibrary sprites)
    {
        var flag = SceneObject.CreateTemplate(TemplateNames.Flag);
        flag.Tag = WinFlagTag;
        var trigger = flag.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1f, LevelGenerator.CellSize);

        var pole = SceneObject.CreateChild(flag, "Pole");
        pole.Transform.LocalPosition = new Vector3(0f, -Half, 0f);
        var drawer = pole.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprites.Get("flag");
        drawer.SortingOrder = DrawOrder.Flag;
        return flag;
    }

    /// <summary>The button lies on the cell's floor; its spikes, hidden until it is pressed, rise over the whole
    /// cell width and high enough to reach into a car body standing on its wheels. The spikes are a trigger, so
    /// they hold nothing up.</summary>
    public static SceneObject SpikeButton(SpriteLibrary sprites, AudioClip? spikesSound)
    {
        var holder = SceneObject.CreateTemplate(TemplateNames.SpikeButton);
        var button = SceneObject.CreateChild(holder, "Button");
        button.Transform.LocalPosition = new Vector3(0f, -Half, 0f);
        var drawer = button.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprites.Get("spike_button_up");
        drawer.SortingOrder = DrawOrder.Button;
        var box = button.AddComponent<BoxCollider2D>();
        // As wide as the cap, and low: a traffic car's wheel rolls over it (the player car presses it at the first touch).
        box.Size = new Vector2(1.76f, 0.3f);
        box.Offset = new Vector2(0f, 0.15f);
        box.Friction = GroundTemplates.GroundFriction;

        var spikes = SceneObject.CreateChild(button, "Spikes");
        spikes.Tag = SpikesTag;
        var spikesDrawer = spikes.AddComponent<SpriteRenderer>();
        spikesDrawer.Sprite = sprites.Get("spikes");
        spikesDrawer.SortingOrder = DrawOrder.Spikes;
        var spikesBox = spikes.AddComponent<BoxCollider2D>();
        spikesBox.IsTrigger = true;
        spikesBox.Size = new Vector2(2.6f, 1.2f);
        spikesBox.Offset = new Vector2(0f, 0.6f);

        var obstacle = button.AddComponent<sharpObstacle>();
        obstacle.obstacleBtnOff = drawer.Sprite;
        obstacle.obstacleBtnOn = sprites.Get("spike_button_down");
        obstacle.sharpObjectChild = spikes;
        obstacle.spikesSound = spikesSound;
        return holder;
    }

    /// <summary>One burst of smoke puffs that swell and fade.</summary>
    public static SceneObject Explosion(SpriteLibrary sprites)
    {
        var explosion = SceneObject.CreateTemplate(TemplateNames.Explosion);
        var effect = explosion.AddComponent<ParticleEffect>();
        effect.Sprite = sprites.Get("explosion_puff");
        effect.Loop = false;
        effect.Duration = 0.2f;
        effect.BurstCount = 14;
        effect.RateOverTime = 0f;
        effect.MinLifetime = 0.6f;
        effect.MaxLifetime = 1.1f;
        effect.MinSpeed = 1f;
        effect.MaxSpeed = 3.5f;
        effect.ConeAngle = 180f;
        effect.ShapeRadius = 0.6f;
        effect.Gravity = new Vector2(0f, 1.5f);
        effect.MinStartSize = 0.9f;
        effect.MaxStartSize = 1.6f;
        effect.MinSpin = -90f;
        effect.MaxSpin = 90f;
        effect.SizeOverLife = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        effect.ColorOverLife = new ColorGradient(
            new GradientKey(0f, Color.FromHex("#FFE08AFF")),
            new GradientKey(0.25f, Color.FromHex("#FF8A3CFF")),
            new GradientKey(1f, Color.FromHex("#5A5A5A00")));
        effect.SortingOrder = DrawOrder.Explosion;
        return explosion;
    }
}
