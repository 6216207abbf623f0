using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

internal static partial class UiBuilder
{
    /// <summary>A full-screen overlay: a <paramref name="dim"/> backdrop that takes every press and fades in, and a
    /// sliced card of <paramref name="size"/> that pops in, with a header ribbon (at most
    /// <paramref name="ribbonWidth"/> wide) carrying <paramref name="title"/> in <paramref name="titleSize"/> type.
    /// The overlay is left active; the caller adds the card's contents. Returns the overlay and its card.</summary>
    public static (SceneObject Overlay, SceneObject Card) PopInCard(SceneObject parent, SpriteLibrary sprites, string name, UiText title,
        Vector2 size, Color dim, float ribbonWidth, float titleSize)
    {
        var overlay = Filling(parent, name);
        overlay.AddComponent<CanvasGroup>();
        var backdrop = Picture(Filling(overlay, "Backdrop"), null, raycast: true);
        backdrop.Color = dim;
        backdrop.PreserveAspect = false;
        Play(overlay, TweenProperty.Fade, p =>
        {
            p.FromAlpha = 0f;
            p.ToAlpha = 1f;
            p.Duration = 0.2f;
        });
        var card = Grows(Element(overlay, "Card", Centre, new Vector2(0, -30), size), CardMargin);
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);
        Play(card, TweenProperty.LocalScale, p =>
        {
            p.From = new Vector3(0.8f, 0.8f, 1);
            p.To = Vector3.One;
            p.Duration = 0.3f;
            p.Ease = Ease.OutBack;
        });
        var ribbon = Element(card, "Header", new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(MathF.Min(size.X - 120, ribbonWidth), 150));
        Picture(ribbon, sprites.Get("panel_header"), sliced: true);
        Text(Filling(ribbon, "Title", 20, 24, 20, 12), title, titleSize, Color.White);
        return (overlay, card);
    }
}
