using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The small interface builders of the menu scene: elements, texts, pictures, buttons and panels.</summary>
public static partial class BridgeMenuScene
{
    private static readonly Color Ink = Color.FromHex("#5B3A1E");
    private static readonly Color Outline = Color.FromHex("#1F3F77");
    private static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.6f);

    /// <summary>A wide sliced button with a label, and an icon at its left when one is given.</summary>
    private static Button WideButton(SceneObject parent, string name, UiText label, Sprite? background, Sprite? icon,
        Vector2 position, Vector2 size, Action onClick, Action click)
    {
        var o = Element(parent, name, Centre, position, size);
        var image = Picture(o, background, sliced: true, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var textLeft = 30f;
        if (icon is not null)
        {
            var side = size.Y * 0.58f;
            var iconObject = Element(o, "Icon", new Vector2(0, 0.5f), new Vector2(size.Y * 0.3f, 6), new Vector2(side, side), new Vector2(0, 0.5f));
            Picture(iconObject, icon);
            textLeft = size.Y * 0.3f + side;
        }
        var text = Filling(o, "Label", textLeft, 16, 30, 8);
        OneLine(Text(text, label, size.Y * 0.38f, Color.White));
        button.OnClick.AddPersistentListener(click);
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A round button with a white icon, and a caption under it when one is given.</summary>
    private static Button RoundButton(SceneObject parent, string name, Sprite? background, Sprite? icon, Vector2 anchor,
        Vector2 position, float size, Action onClick, Action click, UiText? caption = null)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size, size));
        var image = Picture(o, background, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var iconObject = Filling(o, "Icon", size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        Picture(iconObject, icon);
        if (caption is not null)
        {
            var captionObject = Element(o, "Caption", new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(size + 80, 60));
            Lettering(captionObject, caption.Value, 38, Color.White, Outline, 3f);
        }
        button.OnClick.AddPersistentListener(click);
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A full-screen panel: a dim backdrop that takes every press, and a sliced card that pops in, with
    /// a header ribbon carrying <paramref name="title"/> and a close button. Returns the panel and its card.</summary>
    private static (SceneObject Panel, SceneObject Card) Card(SceneObject canvas, SpriteLibrary sprites, string name, UiText title,
        Vector2 size, Action close, Action click)
    {
        var (panel, card) = PopInCard(canvas, sprites, name, title, size, Dim, ribbonWidth: 640, titleSize: 70);
        RoundButton(card, "CloseButton", sprites.Get("button_round"), sprites.Get("icon_close"), new Vector2(1, 1), new Vector2(-30, -30), 130,
            close, click);
        return (panel, card);
    }

}
