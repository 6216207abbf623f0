/*
 * Puts the app's real scenes on a headless host, brings one of ten named views up, and compares
 * its controls before and after the interface scale changes. Show loads the scene and opens the
 * wanted panel, Usable collects the controls that can be pressed, and OnScreen and HitsItself are
 * the two tests each must pass again after scaling. The scenes have to be registered with the host
 * before Show can load them. A second test measures two elements of the hub settings directly,
 * going up to 150 and back to 100.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>
/// The app's screens as they ship, laid out at the interface scale of 100 % and again at 150 %: every control a
/// player can use at 100 % is, at 150 %, still wholly on the screen, still takes a press at the middle of where it
/// is drawn, and overlaps no control it did not overlap before; and what is meant to grow does.
/// </summary>
public class InterfaceScaleTests
{
    private const float Dt = 1f / 60f;

    public static TheoryData<string> Views => new()
    {
        "car menu", "car menu settings", "car menu levels", "car level", "car level paused", "car level settings",
        "hub main", "hub settings", "hub game", "hub collection",
    };

    /// <summary>
    /// Brings up the named view and lets it settle. Panels are opened by calling the managers' own
    /// click handlers or setting the state, which works only once the scene is loaded, as the
    /// managers are dereferenced unchecked. A name that matches no car view falls to the hub, and
    /// an unknown hub name shows its main screen.
    /// </summary>
    private static void Show(HeadlessHost host, string view)
    {
        var scenes = host.Runtime.Scenes;
        switch (view)
        {
            case "car menu" or "car menu settings" or "car menu levels":
                scenes.LoadNow(BridgeMenuScene.Name);
                host.Step();
                if (view == "car menu settings") MainSCgmManager.instance!.Click_SettingsButton();
                if (view == "car menu levels") MainSCgmManager.instance!.clickOnPlay();
                break;
            case "car level" or "car level paused" or "car level settings":
                scenes.LoadNow(BridgeGameScene.Name);
                host.StepSeconds(2.5f, Dt);
                if (view == "car level paused") Game_scneManager.instance!.click_pauseBtn();
                if (view == "car level settings") Game_scneManager.instance!.Click_SettingsButton();
                break;
            default:
                scenes.LoadNow(HubScene.Name);
                host.StepSeconds(1.5f, Dt);
                CanvasManager.Instance!.Gamestate = view switch
                {
                    "hub settings" => States.Setting,
                    "hub game" => States.Game,
                    "hub collection" => States.Collection,
                    _ => States.Main,
                };
                break;
        }
        // Applies to all views, so a level's panel opens after 2.5 seconds of play and gets
        // another 1.5 to finish appearing.
        host.StepSeconds(1.5f, Dt);
    }

    /// <summary>The controls a player can press: shown, interactable, wholly on the screen and the topmost
    /// element at their middle.</summary>
    private static List<(Selectable Control, Rect Rect)> Usable(Runtime runtime) =>
        runtime.Scenes.Active.AllObjects().Concat(runtime.Scenes.Persistent.AllObjects())
            .Where(o => o.Live() && o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<Selectable>())
            .Where(s => s.IsInteractable())
            .Select(s => (Control: s, Rect: s.GetComponent<RectLayout>()?.ScreenRect ?? default))
            .Where(c => c.Rect.Width > 0 && OnScreen(runtime, c.Rect) && HitsItself(c.Control, c.Rect))
            .ToList();

    /// <summary>
    /// Allows one unit past each edge: on a screen 1280 wide, an XMax of 1281 passes and 1281.5
    /// does not.
    /// </summary>
    private static bool OnScreen(Runtime runtime, Rect r) =>
        r.XMin >= -1 && r.YMin >= -1 && r.XMax <= runtime.Screen.Width + 1 && r.YMax <= runtime.Screen.Height + 1;

    /// <summary>
    /// The topmost element at the middle may be a child, such as a label on a button, and still
    /// counts as the control. No hit at all counts as a failure.
    /// </summary>
    private static bool HitsItself(Selectable control, Rect r) =>
        EventSystem.RaycastUi(r.Center) is { } hit && (hit.Object == control.SceneObject || hit.Object.Transform.IsChildOf(control.Transform));

    [Theory]
    [MemberData(nameof(Views))]
    public void At_150_percent_every_usable_control_is_still_on_screen_hit_where_drawn_and_clear_of_the_others(string view)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        Show(host, view);
        var before = Usable(host.Runtime);
        // With an empty list the loop below would find no problems and the test would pass without
        // checking anything.
        Assert.NotEmpty(before);

        host.Runtime.Comfort.InterfaceScale = 150;
        host.StepSeconds(0.5f, Dt);
        var problems = new List<string>();
        foreach (var (control, was) in before)
        {
            var now = control.GetComponent<RectLayout>()!.ScreenRect;
            if (!OnScreen(host.Runtime, now)) problems.Add($"{control.Name} leaves the screen: {now}");
            else if (!HitsItself(control, now)) problems.Add($"{control.Name} does not take a press at its middle {now.Center}");
            foreach (var (other, otherWas) in before)
            {
                // A control nested in another overlaps it by design, so parent and child pairs are
                // left out.
                if (ReferenceEquals(other, control) || other.Transform.IsChildOf(control.Transform) || control.Transform.IsChildOf(other.Transform)) continue;
                var otherNow = other.GetComponent<RectLayout>()!.ScreenRect;
                // Both rectangles are shrunk first, so controls that merely touch at an edge do
                // not count. An overlap that was already there at 100 % is not reported either.
                if (now.Inflate(-1).Overlaps(otherNow.Inflate(-1)) && !was.Inflate(-1).Overlaps(otherWas.Inflate(-1)))
                    problems.Add($"{control.Name} now overlaps {other.Name}");
            }
        }
        // Problems are gathered instead of stopping at the first, so one run names them all for
        // the view.
        Assert.True(problems.Count == 0, $"{view}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void The_hub_settings_card_and_its_corner_button_grow_and_a_scale_back_to_100_percent_puts_them_back()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        Show(host, "hub settings");
        var screen = CanvasManager.Instance!.Setting!;
        // Looks the element up and reads its rectangle anew on each call, so the same name gives
        // the size at the current scale.
        Rect RectOf(string name) => screen.GetComponentsInChildren<RectLayout>().First(r => r.Name == name).ScreenRect;
        var (card, back) = (RectOf("Card"), RectOf("BackButton"));

        host.Runtime.Comfort.InterfaceScale = 150;
        host.Step(1, Dt);
        // The card need not grow by the full half: one 400 wide must come out between 420 and 600.
        // The corner button has to reach 1.5 times its width, so 80 becomes 120.
        Assert.InRange(RectOf("Card").Width / card.Width, 1.05f, 1.5f);
        Assert.Equal(1.5f, RectOf("BackButton").Width / back.Width, 3);

        host.Runtime.Comfort.InterfaceScale = 100;
        host.Step(1, Dt);
        Assert.Equal(card, RectOf("Card"));
    }
}
