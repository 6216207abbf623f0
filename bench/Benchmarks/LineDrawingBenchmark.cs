using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// Drawing a long line in the real game scene: one frame in which the pointer moves and the line gains a
/// point, measured when the line already holds about 2,000 points. Every accepted point rebuilds the
/// drawer and the collider's outline, so this is the slowest frame of such a stroke (goal: under 16 ms).
/// </summary>
// Few invocations, so the line stays near the size being measured while the benchmark runs.
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 16)]
public class LineDrawingBenchmark
{
    private LevelRunner runner = null!;
    private Camera camera = null!;
    private int step;

    [Params(2000)]
    public int Points;

    [GlobalSetup]
    public void Setup()
    {
        runner = new LevelRunner(registerScenes: s => s.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build));
        runner.Open(1);
        runner.Host.Step(200); // past the start-of-level panel
        camera = Camera.Main!;
        runner.Host.Pointer.Press(Screen(0));
        runner.Host.Step();
        for (step = 1; step < Points; step++)
        {
            runner.Host.Pointer.MoveTo(Screen(step));
            runner.Host.Step();
        }
    }

    // A zigzag over the middle of the view, 0.15 units between points, so every move is accepted.
    private Vector2 Screen(int i)
    {
        const int perRow = 60;
        var row = i / perRow;
        var col = i % perRow;
        var x = (row % 2 == 0 ? col : perRow - 1 - col) * 0.15f - 4.5f;
        var y = (row % 8) * 0.15f;
        return camera.WorldToScreenPoint(new Vector2(x, y) + new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
    }

    [Benchmark]
    public void FrameWithOneMorePoint()
    {
        runner.Host.Pointer.MoveTo(Screen(step++));
        runner.Host.Step();
    }

    [GlobalCleanup]
    public void Teardown() => runner.Dispose();
}
