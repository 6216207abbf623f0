using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The flying coins and the edge notice.</summary>
public static partial class HubScene
{
    /// <summary>Where flying coins land: the coin counter of the top bar, in world units (see <see cref="HubSpace"/>).</summary>
    private static readonly Vector3 CoinCounterPoint = new(0, Canvas.ReferenceHeight / 2 - 110, 0);

    private static void BuildCoins(SpriteLibrary sprites, CoinsManager coins)
    {
        // The pool's coins are children of the manager's object; a coin at the centre anchor moves by its
        // transform, in reference units from the screen's centre, which is the hub's world.
        var template = SceneObject.CreateTemplate("FlyingCoin");
        template.AddComponent<RectLayout>().Anchor(Centre, new Vector2(96, 96));
        Picture(template, sprites.Get("icon_coin"));
        template.Transform.Position = new Vector3(0, -200, 0);
        var target = new SceneObject("CoinTarget");
        target.Transform.Position = CoinCounterPoint;
        coins.animatedCoinPrefab = template;
        coins.target = target.Transform;
        coins.maxCoins = 14;
        coins.minAnimDuration = 0.6f;
        coins.maxAnimDuration = 1.1f;
        coins.easeType = Ease.InOutQuad;
        coins.spread = 120;
    }

    private const float NoticeWidth = 780;

    private static void BuildNotice(SceneObject hub, SpriteLibrary sprites)
    {
        // Wide enough for two lines: "where coins come from" when there are none.
        var panel = Element(hub, "Notice", Centre, Vector2.Zero, new Vector2(NoticeWidth, 150));
        Picture(panel, sprites.Get("notice_panel"), sliced: true);
        panel.AddComponent<CanvasGroup>();
        var coin = Element(panel, "Coin", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        Picture(coin, sprites.Get("icon_coin"));
        var text = Label(Filling(panel, "Text", 130, 8, 30, 8), "", 44, Color.White);
        text.Wrap = true;
        panel.AddComponent<BoxCollider2D>().Size = new Vector2(NoticeWidth, 150);
        panel.AddComponent<ChangePosition>().Pos = Position.Right;
        panel.AddComponent<Close>();
        panel.Transform.Position = new Vector3(0, 560, 0);
        panel.SetActive(false);

        var notice = hub.AddComponent<HubNotice>();
        notice.Panel = panel;
        notice.Text = text;
        // Fully on screen, 30 units in from the right edge.
        notice.ShownX = Canvas.ReferenceWidth / 2 - NoticeWidth / 2 - 30;
    }
}
