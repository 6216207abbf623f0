using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The fading loader: a white cover over everything and the loading panel with its percentage. Kept
/// across loads; the launcher places it too, so opening the arcade fades as every reload does.</summary>
public static partial class HubScene
{
    public const float FadeSeconds = 0.4f;

    public static Fade BuildLoader(SpriteLibrary sprites)
    {
        var holder = new SceneObject("Fade");
        holder.AddComponent<Canvas>().SortOrder = 100;
        var cover = Filling(holder, "Cover");
        // It takes presses only while it covers a load (the loader switches that), not in the opening fade.
        var image = Picture(cover, null, raycast: false);
        image.PreserveAspect = false;
        image.Color = Color.White;

        var panel = Filling(holder, "Loading");
        panel.AddComponent<CanvasGroup>();
        var title = Element(panel, "Title", Centre, new Vector2(0, 140), new Vector2(900, 200));
        Lettering(title, TextKey.Loading, 140, Gold, Outline, 9f);
        var coin = Element(panel, "Coin", Centre, new Vector2(0, -60), new Vector2(160, 160));
        Picture(coin, sprites.Get("icon_coin"));
        Play(coin, TweenProperty.LocalScale, p =>
        {
            p.From = Vector3.One;
            p.To = new Vector3(-1, 1, 1);
            p.Duration = 0.45f;
            p.Ease = Ease.InOutSine;
            p.Loops = -1;
            p.LoopType = LoopType.Yoyo;
        });
        var percent = Element(panel, "LoadingText", Centre, new Vector2(0, -220), new Vector2(600, 110));
        var text = Label(percent, "0%", 76, Outline);
        text.Wrap = false;
        percent.SetActive(false);
        panel.SetActive(false);

        var fade = holder.AddComponent<Fade>();
        fade.TimeToFade = FadeSeconds;
        fade.FadeImage = image;
        fade.Parent = panel;
        fade.LoadingText = text;
        fade.FadeCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        return fade;
    }
}
