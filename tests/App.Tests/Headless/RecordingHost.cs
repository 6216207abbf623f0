using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>A headless host whose frames draw into a recording painter measuring with the real fonts.</summary>
internal sealed class RecordingHost : IDisposable
{
    public RecordingHost(string? dataFolder = null)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            ReadAssetsOnCallingThread = true,
            AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataFolder = dataFolder,
        });
        // The launcher offers the system's language on a first start: these tests speak English whatever the machine does.
        Host.Runtime.Services.Replace(new SystemLanguage("en_US.UTF-8"));
        Painter = new RecordingPainter(Host.Runtime.Drawing.TextMetrics);
        Host.Runtime.Renderer = new PainterFrameRenderer(Painter);
    }

    public HeadlessHost Host { get; }
    public RecordingPainter Painter { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>Steps one frame and returns what it drew.</summary>
    public List<PaintCall> Frame()
    {
        Painter.Clear();
        Host.Step();
        return [.. Painter.Calls];
    }

    public void Dispose() => Host.Dispose();
}
