using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// A frame of the shipped launcher, headless, drawn into a painter that does nothing (so the world pass over the
/// drifting layers and the launcher's own drawing run, not the GPU): with the sky drifting at its shipped speed,
/// drifting 50 times as fast (a layer's copy wraps every few frames), and held still (the loop switched off, the
/// baseline). Each iteration is 12,000 frames of 1/60 s (over three minutes of drift). Goal: 0 bytes allocated in all three.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
[IterationCount(20)]
[WarmupCount(3)]
public class LauncherFrameBenchmark
{
    private const int Frames = 12000;

    private HeadlessHost host = null!;
    private BackgroundLoop loop = null!;

    [Params(0f, 1f, 50f)]
    public float SpeedTimes;

    [GlobalSetup]
    public void Setup()
    {
        host = ShippedScenes.Host();
        host.Runtime.Renderer = new PainterFrameRenderer(new NullPainter());
        host.Runtime.Scenes.LoadNow(SceneCatalog.Launcher);
        host.Step(2);
        loop = Camera.Main!.GetComponent<BackgroundLoop>() ?? throw new InvalidOperationException("the launcher has no drifting sky");
        loop.scrollSpeed = DriftingSky.ScrollSpeed * SpeedTimes;
        loop.Enabled = SpeedTimes > 0f;
        // Past the first frames' one-off work (text sizes measured, the layers' first wraps).
        host.Step(600);
    }

    [Benchmark]
    public void LauncherFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Takes every call and draws nothing.</summary>
    private sealed class NullPainter : IPainter
    {
        private static readonly ITextMetrics Metrics = new HeadlessTextMetrics(null, null);

        public int Width => 540;
        public int Height => 960;
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => Metrics.MeasureWidth(text, fontSize, bold);
        public void BeginWorld(in WorldView view) { }
        public void EndWorld() { }
        public void DrawSprite(Sprite? sprite, Vector2 position, float rotation, Vector2 scale, Color tint, bool flipX = false, bool flipY = false) { }
        public void DrawRepeatingQuad(Picture? picture, Vector2 position, float rotation, Vector2 size, Vector2 pivot, Rect uv, Color tint) { }
        public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color color, bool closed = false) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawPolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawCircleOutline(Vector2 center, float radius, float width, Color color) { }
        public void BeginScreen() { }
        public void EndScreen() { }
        public void DrawImage(Sprite? sprite, Rect destination, Color tint, float rotation = 0, Vector2? pivot = null, bool sliced = false, float borderScale = 1) { }
        public void FillRect(Rect rect, Color color) { }
        public void DrawText(string text, Rect rect, in TextStyle style) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
