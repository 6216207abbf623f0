using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// Where a window test's targets are: the app's scenes built headless on a portrait area of the window's size,
/// with the shipped assets, and asked where their objects are.
/// </summary>
internal static class Layouts
{
    /// <summary>The assets the built app reads, copied beside the tests.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A headless runtime of <paramref name="area"/>'s size that reads the shipped assets at once.</summary>
    public static HeadlessHost Host(PortraitArea area) => new(new RuntimeOptions
    {
        ReadAssetsOnCallingThread = true,
        AssetRoot = Assets,
        ScreenWidth = area.Width,
        ScreenHeight = area.Height,
    });

    /// <summary>A stroke of level points in portrait pixels: the game scene is built headless on <paramref name="area"/>
    /// on the level <paramref name="prepare"/> sets, and its camera maps the points placed in that level.</summary>
    public static List<Vector2> ScreenStroke(PortraitArea area, Action<Runtime> prepare, Func<Runtime, IEnumerable<Vector2>> levelPoints)
    {
        using var host = Host(area);
        var runtime = host.Runtime;
        SceneCatalog.RegisterAll(runtime.Scenes);
        prepare(runtime);
        runtime.Scenes.LoadNow(BridgeGameScene.Name);
        host.Step();
        var camera = Camera.Main ?? throw new InvalidOperationException("the game scene has no main camera");
        return [.. BridgeGameScene.InWorld(levelPoints(runtime)).Select(camera.WorldToScreenPoint)];
    }

    /// <summary>The centre, in portrait pixels, of the live and active object named <paramref name="name"/> in the active scene.</summary>
    public static Vector2 Centre(Runtime runtime, string name)
    {
        var o = runtime.Scenes.Active.AllObjects().First(x => x.Live() && x.Name == name && x.ActiveInHierarchy);
        return o.GetComponent<RectLayout>()!.ScreenRect.Center;
    }
}
