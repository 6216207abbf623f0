using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The "daily" scene (<c>--scene daily</c>): the menu's sky with one card that shows how today's level is
/// coming on, and opens it in the game scene as soon as the solver has proven it. The card's Menu button
/// leads to the menu; when no level could be made, the card says so.
/// </summary>
public static partial class BridgeMenuScene
{
    public const string DailySceneName = "daily";
    public const int DailySceneIndex = 4;

    public static void BuildDaily(Scene scene)
    {
        var sprites = scene.Runtime.Sprites;
        BuildWorld(sprites);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var opener = canvas.AddComponent<DailyLevelOpener>();
        Action menu = () => scene.Runtime.Scenes.Load(BuildIndex);
        var (_, card) = Card(canvas, sprites, "DailyPanel", TextKey.DailyLevel, new Vector2(900, 520), menu, () => { });
        var status = Element(card, "Status", Centre, new Vector2(0, 40), new Vector2(800, 120));
        opener.status = Text(status, "", 44, Ink, bold: false);
        (opener.status.BestFit, opener.status.MaxSize, opener.status.MinSize, opener.status.Wrap) = (true, 44, 28, true);
        WideButton(card, "MenuButton", TextKey.Menu, sprites.Get("button_green"), sprites.Get("icon_play"), new Vector2(0, -140), new Vector2(480, 120), menu, () => { });
    }
}

/// <summary>Opens today's level in the game scene as soon as it is proven, showing the progress until then.</summary>
public sealed class DailyLevelOpener : Component
{
    public PlainText? status;
    private int shownPercent = -1;
    private bool opened;

    protected override void Update()
    {
        if (opened) return;
        var levels = Runtime.GeneratedLevels;
        var today = levels.Today();
        var job = levels.Daily(today);
        if (job.Proven is not null)
        {
            opened = levels.PlayDaily(today);
            return;
        }
        var percent = job.IsDone ? 101 : (int)(job.Progress * 100f);
        if (percent == shownPercent || !status.Live()) return;
        shownPercent = percent;
        status.Text = job.IsDone ? Strings.Get(TextKey.DailyNone) : Strings.Format(TextKey.DailyMaking, percent);
    }
}
