using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>The small interface builders the scenes share: anchored elements, filling elements, pictures,
/// texts and tween players.</summary>
internal static partial class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A child of <paramref name="parent"/> anchored at one point, with a size and a pivot (the centre by default).</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = SceneObject.CreateChild(parent, name);
        var layout = o.AddComponent<RectLayout>();
        layout.Pivot = pivot ?? Centre;
        layout.Anchor(anchor, size, position);
        return o;
    }

    /// <summary>Lets <paramref name="o"/> grow with the player's interface scale as far as it fits in its parent
    /// (<see cref="RectLayout.GrowsWithInterface"/>): cards, panels and corner buttons, which have room.</summary>
    public static SceneObject Grows(SceneObject o, float margin = 0)
    {
        var layout = o.GetComponent<RectLayout>()!;
        layout.GrowsWithInterface = true;
        layout.GrowthMargin = margin;
        return o;
    }

    /// <summary>What a card keeps free of the screen's edges as it grows: its close button stands out of its corner.</summary>
    public const float CardMargin = 60;

    /// <summary>A child that fills its parent less the given margins.</summary>
    public static SceneObject Filling(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = SceneObject.CreateChild(parent, name);
        o.AddComponent<RectLayout>().Fill(left, bottom, right, top);
        return o;
    }

    /// <summary>A child that fills its parent less the same margin on every side.</summary>
    public static SceneObject Inset(SceneObject parent, string name, float margin) => Filling(parent, name, margin, margin, margin, margin);

    public static Image Picture(SceneObject o, Sprite? sprite, bool sliced = false, bool raycast = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A plain text; a <see cref="TextKey"/> keeps it in the player's language.</summary>
    /// <summary>Keeps <paramref name="text"/> on one line, shrinking it (to no less than <paramref name="smallest"/> of its
    /// size) where a language's words are longer than the box. Returns the text.</summary>
    public static PlainText OneLine(PlainText text, float smallest = 0.6f)
    {
        text.Wrap = false;
        text.BestFit = true;
        text.MaxSize = text.FontSize;
        text.MinSize = text.FontSize * smallest;
        return text;
    }

    /// <summary>A picture with words in it, in the player's language: the art generator draws <paramref name="picture"/> in
    /// each language ("title_runner_en", "_ru", "_pt") and a <see cref="Language"/> component shows the one stored.</summary>
    public static Image WordPicture(SceneObject o, SpriteLibrary sprites, string picture, bool raycast = false)
    {
        var image = Picture(o, sprites.Get(Strings.PictureName(picture, Strings.Current)), raycast: raycast);
        var language = o.AddComponent<Language>();
        language.English = sprites.Get(Strings.PictureName(picture, Strings.English));
        language.Russian = sprites.Get(Strings.PictureName(picture, Strings.Russian));
        language.Port = sprites.Get(Strings.PictureName(picture, Strings.Portuguese));
        return image;
    }

    /// <summary>A text label (rich text, for texts the code sets) filling <paramref name="o"/>: bold and on one
    /// line unless asked otherwise.</summary>
    public static TextLabel Label(SceneObject o, UiText text, float size, Color color,
        HorizontalAlignment horizontal = HorizontalAlignment.Center, bool wrap = false, bool bold = true)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = text.Resolve();
        text.Attach(o);
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Horizontal = horizontal;
        label.Wrap = wrap;
        return label;
    }

    public static PlainText Text(SceneObject o, UiText text, float size, Color color, bool bold = true)
    {
        var label = o.AddComponent<PlainText>();
        label.Text = text.Resolve();
        text.Attach(o);
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A level button's row of three small stars along its bottom edge, showing the level's best
    /// ink stars (<see cref="LevelBestStars"/>; the caller sets the level), drawn for a 180-unit button and
    /// <paramref name="scale"/>d to the button's size.</summary>
    public static LevelBestStars BestStars(SceneObject button, SpriteLibrary sprites, float scale = 1f)
    {
        var row = Element(button, "BestStars", new Vector2(0.5f, 0), new Vector2(0, 10 * scale), new Vector2(150 * scale, 46 * scale), new Vector2(0.5f, 0));
        var best = button.AddComponent<LevelBestStars>();
        best.row = row;
        best.stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var star = Element(row, $"Star{i}", new Vector2(0.5f, 0.5f), new Vector2((-48 + 48 * i) * scale, 0), new Vector2(44 * scale, 44 * scale));
            best.stars[i] = Picture(star, sprites.Get("icon_star"));
        }
        return best;
    }

    /// <summary>A tween player that replays from its start each time its object is shown, in real time, so
    /// panels animate while game time is held. The scenes' moves, scales and turns of this kind (pop-ins, pulses,
    /// bobs) are decoration, so they hold still when the player reduces motion; fades and colours play.</summary>
    public static TweenPlayer Play(SceneObject o, TweenProperty property, Action<TweenPlayer> configure)
    {
        var player = o.AddComponent<TweenPlayer>();
        player.Property = property;
        player.RealTime = true;
        player.OnDisableAction = TweenDisableAction.Rewind;
        player.Decorative = property is not (TweenProperty.Fade or TweenProperty.Color);
        configure(player);
        return player;
    }
}
