using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>Interface pieces the mini-game stages share: labelled buttons, hearts, the score badge and particle
/// bursts drawn on the canvas.</summary>
internal static class MiniGameWidgets
{
    public static readonly Color Navy = Color.FromHex("#233152");
    public static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.6f);

    /// <summary>A sliced button with a white label. The listener is persistent, so the panel's clones keep it.</summary>
    public static Button LabelButton(SceneObject parent, string name, UiText label, Sprite? background, Vector2 anchor,
        Vector2 position, Vector2 size, Action onClick, float? fontSize = null)
    {
        var o = Element(parent, name, anchor, position, size);
        var image = Picture(o, background, sliced: true, raycast: true);
        // The button pictures' corners are drawn for a 140-unit height.
        image.SliceScale = MathF.Min(1f, size.Y / 140f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Filling(o, "Label", 12, 18 * image.SliceScale, 12, 8 * image.SliceScale);
        OneLine(Text(text, label, fontSize ?? size.Y * 0.42f, Color.White));
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A row of hearts, each over the empty slot it leaves when it is lost. Returns the hearts.</summary>
    public static Image[] Hearts(SceneObject parent, SpriteLibrary sprites, Vector2 anchor, Vector2 position, int count, float side)
    {
        var row = Element(parent, "Hearts", anchor, position, new Vector2(count * side, side), new Vector2(anchor.X, 0.5f));
        var hearts = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var slot = Element(row, $"HeartSlot{i}", new Vector2(0, 0.5f), new Vector2(side * (i + 0.5f), 0), new Vector2(side, side));
            Picture(slot, sprites.Get("heart_empty"));
            var heart = Filling(slot, "Heart");
            hearts[i] = Picture(heart, sprites.Get("icon_heart"));
        }
        return hearts;
    }

    /// <summary>A navy badge with a caption and a number; returns the number's label.</summary>
    public static TextLabel ScoreBadge(SceneObject parent, SpriteLibrary sprites, Vector2 anchor, Vector2 position)
    {
        var badge = Element(parent, "ScoreBadge", anchor, position, new Vector2(340, 110), new Vector2(anchor.X, 0.5f));
        Picture(badge, sprites.Get("bar_back"), sliced: true).Color = new Color(1, 1, 1, 0.9f);
        OneLine(Text(Filling(badge, "Caption", 26, 10, 170, 10), TextKey.Score, 38, Color.FromHex("#FFE888"))).Horizontal = HorizontalAlignment.Left;
        return Label(Filling(badge, "Score", 170, 8, 26, 8), "0", 56, Color.White, HorizontalAlignment.Right);
    }

    /// <summary>Puts the hub's start menu over everything on the stage, on a dim backdrop that takes the presses
    /// meant for the game underneath.</summary>
    public static void OverStage(SceneObject startMenu)
    {
        var backdrop = Filling(startMenu, "Backdrop", 10, 10, 10, 10);
        Picture(backdrop, null, raycast: true).Color = Dim;
        backdrop.Transform.SetAsFirstSibling();
        startMenu.Transform.SetAsLastSibling();
    }

    /// <summary>A burst of <paramref name="sprite"/> particles drawn on the canvas, played by code.</summary>
    public static ParticleEffect Burst(SceneObject o, Sprite? sprite, int count, float speed, float size, float life, Vector2 gravity,
        float cone = 180f, Color? color = null, bool playOnEnable = false)
    {
        var effect = o.AddComponent<ParticleEffect>();
        effect.Sprite = sprite;
        effect.PlayOnEnable = playOnEnable;
        effect.Loop = false;
        effect.Duration = 0.1f;
        effect.BurstCount = count;
        effect.RateOverTime = 0;
        effect.MinLifetime = life * 0.7f;
        effect.MaxLifetime = life;
        effect.MinSpeed = speed * 0.6f;
        effect.MaxSpeed = speed;
        effect.ConeAngle = cone;
        effect.Gravity = gravity;
        effect.MinStartSize = size * 0.7f;
        effect.MaxStartSize = size;
        effect.MinSpin = -90;
        effect.MaxSpin = 90;
        effect.SizeOverLife = AnimationCurve.Linear(0, 1, 1, 0.6f);
        effect.ColorOverLife = new ColorGradient(new GradientKey(0, color ?? Color.White), new GradientKey(0.7f, color ?? Color.White),
            new GradientKey(1, (color ?? Color.White).WithAlpha(0)));
        o.AddComponent<UiParticles>();
        return effect;
    }
}
