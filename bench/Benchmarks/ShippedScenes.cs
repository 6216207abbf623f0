using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>The app's registered scenes on a silent headless host, as the scene benchmarks set them up.</summary>
internal static class ShippedScenes
{
    public static HeadlessHost Host()
    {
        Log.SetSinks();
        var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        return host;
    }
}
