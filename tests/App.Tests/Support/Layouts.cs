using System.Numerics;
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

    /// <summary>The centre, in portrait pixels, of the live and active object named <paramref name="name"/> in the active scene.</summary>
    public static Vector2 Centre(Runtime runtime, string name)
    {
        var o = runtime.Scenes.Active.AllObjects().First(x => x.Live() && x.Name == name && x.ActiveInHierarchy);
        return o.GetComponent<RectLayout>()!.ScreenRect.Center;
    }
}
