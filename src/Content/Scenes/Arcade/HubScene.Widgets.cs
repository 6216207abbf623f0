using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The hub's interface pieces: buttons, headers, the coin counter and the pop-in cards.</summary>
public static partial class HubScene
{
    /// <summary>A wide sliced button with a label, and an icon at its left when one is given. The handler plays
    /// its own click, as every hub handler does.</summary>
    internal static Button WideButton(SceneObject parent, string name, UiText label, Sprite? background, Sprite? icon,
        Vector2 position, Vector2 size, Action? onClick)
    {
        var o = Element(parent, name, Centre, position, size);
        var image = Picture(o, background, sliced: true, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var textLeft = 30f;
        if (icon is not null)
        {
            var side = size.Y * 0.56f;
            var iconObject = Element(o, "Icon", new Vector2(0, 0.5f), new Vector2(size.Y * 0.32f, 6), new Vector2(side, side), new Vector2(0, 0.5f));
            Picture(iconObject, icon);
            textLeft = size.Y * 0.32f + side;
        }
        var text = Filling(o, "Label", textLeft, 16, 30, 8);
        OneLine(Text(text, label, size.Y * 0.38f, Color.White));
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A round button with a white icon, and a caption under it when one is given.</summary>
    internal static Button RoundButton(SceneObject parent, string name, Sprite? background, Sprite? icon, Vector2 anchor,
        Vector2 position, float size, Action? onClick, UiText? caption = null)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size, size));
        // A button in a corner has room to grow with the interface; one in a row does not.
        if (anchor.X != 0.5f && anchor.Y != 0.5f) Grows(o);
        var image = Picture(o, background, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Picture(Inset(o, "Icon", size * 0.22f), icon);
        if (caption is not null)
        {
            var captionObject = Element(o, "Caption", new Vector2(0.5f, 0), new Vector2(0, -36), new Vector2(size + 120, 60));
            Lettering(captionObject, caption.Value, 40, Color.White, Outline, 3f);
        }
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A screen's title in big lettering at the top.</summary>
    private static void Header(SceneObject screen, UiText text, float y = -170)
    {
        var header = Element(screen, "Header", new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(760, 170));
        Lettering(header, text, 120, Color.White, Outline, 9f);
    }

    /// <summary>The coin counter: a dark pill with the coin and the total, which <paramref name="score"/> keeps up
    /// to date (also while its screen is hidden). Returns the pill.</summary>
    private static SceneObject CoinCounter(SceneObject parent, SpriteLibrary sprites, ScoreManager score, Vector2 anchor, Vector2 position)
    {
        var pill = Grows(Element(parent, "CoinCounter", anchor, position, new Vector2(330, 120)));
        Picture(pill, sprites.Get("coin_pill"), sliced: true);
        var coin = Element(pill, "Coin", new Vector2(0, 0.5f), new Vector2(-14, 2), new Vector2(130, 130), new Vector2(0, 0.5f));
        Picture(coin, sprites.Get("icon_coin"));
        var textObject = Filling(pill, "Total", 120, 10, 30, 10);
        var label = textObject.AddComponent<TextLabel>();
        label.FontSize = 64;
        label.Bold = true;
        label.Color = Color.White;
        label.Horizontal = HorizontalAlignment.Left;
        label.Wrap = false;
        score.CoinText.Add(label);
        return pill;
    }

    /// <summary>A full-screen overlay with its pop-in card (<see cref="UiBuilder.PopInCard"/>) in the hub's dim,
    /// with a header ribbon carrying <paramref name="title"/>. Inactive until something shows it. Returns the
    /// overlay and its card.</summary>
    private static (SceneObject Overlay, SceneObject Card) Card(SceneObject parent, SpriteLibrary sprites, string name, UiText title, Vector2 size)
    {
        var (overlay, card) = PopInCard(parent, sprites, name, title, size, Dim, ribbonWidth: 660, titleSize: 68);
        overlay.SetActive(false);
        return (overlay, card);
    }

    /// <summary>A gentle endless pulse of the object's scale.</summary>
    private static void Pulse(SceneObject o, float amount = 0.04f, float seconds = 0.8f) => Play(o, TweenProperty.LocalScale, p =>
    {
        p.From = Vector3.One;
        p.To = new Vector3(1 + amount, 1 + amount, 1);
        p.Duration = seconds;
        p.Ease = Ease.InOutSine;
        p.Loops = -1;
        p.LoopType = LoopType.Yoyo;
    });

    /// <summary>A text label (the hub's own texts, which code may set) in a rectangle.</summary>
    private static TextLabel Label(SceneObject o, UiText text, float size, Color color, bool bold = true) =>
        UiBuilder.Label(o, text, size, color, wrap: true, bold: bold);
}
