/*
 * Holds the building blocks that the scene's screens and panels are made of. WideButton and
 * RoundButton each create an element with a background that takes presses, put a label or icon
 * inside it and register two listeners, the click sound and then the action. Card makes the frame
 * of a panel: backdrop, card and title ribbon, with their opening tweens. It returns both panel
 * and card, because callers fill the card but show, hide or extend the panel.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The small interface builders of the game scene: elements, texts, pictures and buttons.</summary>
public static partial class BridgeGameScene
{
    private static readonly Color Ink = Color.FromHex("#5B3A1E");
    private static readonly Color Cream = Color.FromHex("#FFF6E0");
    private static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.6f);

    /// <summary>A wide sliced button with a label, and an icon at its left when one is given.</summary>
    private static Button WideButton(SceneObject parent, string name, UiText label, Sprite? background, Sprite? icon,
        Vector2 position, Vector2 size, Action onClick, Action click)
    {
        var o = Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var image = Picture(o, background, sliced: true, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // Left edge of the label: 30 without an icon, otherwise just past it. A button 136 high
        // has an icon of 81.6, so its label starts at 121.6.
        var textLeft = 30f;
        if (icon is not null)
        {
            // The pivot is on the icon's left edge, so 40 is the space before it and not the place
            // of its centre; textLeft below counts on that.
            var iconObject = Element(o, "Icon", new Vector2(0, 0.5f), new Vector2(40, 6), new Vector2(size.Y * 0.6f, size.Y * 0.6f), new Vector2(0, 0.5f));
            Picture(iconObject, icon);
            textLeft = 40 + size.Y * 0.6f;
        }
        var text = SceneObject.CreateChild(o, "Label");
        text.AddComponent<RectLayout>().Fill(textLeft, 16, 30, 8);
        // Text size follows the height, about 49 for a button 136 high, so a caller picks only the
        // button's size.
        OneLine(Text(text, label, size.Y * 0.36f, Color.White));
        // The sound is registered ahead of the action, here and in RoundButton; callers pass the
        // two the other way round, and as both are plain Actions a swap would compile unnoticed.
        button.OnClick.AddPersistentListener(click);
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A round button with a white icon.</summary>
    private static Button RoundButton(SceneObject parent, string name, Sprite? background, Sprite? icon, Vector2 anchor,
        Vector2 position, float size, Action onClick, Action click)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size, size));
        var image = Picture(o, background, raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // Leaves 22 percent free on each side: a button of 150 gets a margin of 33 and an icon of
        // 84.
        var iconObject = Inset(o, "Icon", size * 0.22f);
        Picture(iconObject, icon);
        button.OnClick.AddPersistentListener(click);
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A full-screen panel: a dim backdrop that takes every press, and a sliced card that pops in,
    /// with a header ribbon carrying <paramref name="title"/>. Returns the panel and its card.</summary>
    private static (SceneObject Panel, SceneObject Card) Card(SceneObject canvas, SpriteLibrary sprites, string name, UiText title,
        Vector2 size, Sprite? header = null)
    {
        var panel = Filling(canvas, name);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        // Added before the card, so that the card lies over it; it takes the presses that miss the
        // card and keeps them from the screen behind.
        var backdrop = Filling(panel, "Backdrop");
        var dim = Picture(backdrop, null, raycast: true);
        dim.Color = Dim;
        dim.PreserveAspect = false;
        // The fade acts on the whole panel, backdrop included, while the card's pop runs on the
        // card alone; 0.2 against 0.35 seconds means the card is fully visible before it settles.
        Play(panel, TweenProperty.Fade, p =>
        {
            p.FromAlpha = 0f;
            p.ToAlpha = 1f;
            p.Duration = 0.2f;
        });

        var card = Grows(Element(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -20), size), CardMargin);
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);
        Play(card, TweenProperty.LocalScale, p =>
        {
            p.From = new Vector3(0.75f, 0.75f, 1);
            p.To = Vector3.One;
            p.Duration = 0.35f;
            p.Ease = Ease.OutBack;
        });

        // Centred 40 above the card's upper edge and 150 high, so it covers the top 35 units of
        // the card, which contents must keep clear of. A card 820 wide gets a ribbon of 760.
        var ribbon = Element(card, "Header", new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(size.X - 60, 150), new Vector2(0.5f, 0.5f));
        // The standard header stands in both when the caller gives none and when the caller's own
        // sprite lookup came back null.
        Picture(ribbon, header ?? sprites.Get("panel_header"), sliced: true);
        var titleText = Inset(ribbon, "Title", 20);
        Text(titleText, title, 66, Color.White);
        return (panel, card);
    }

}
