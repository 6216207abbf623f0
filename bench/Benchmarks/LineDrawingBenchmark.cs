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

/// <summary>
/// One point of a stroke end to end, as the line takes it in the real game scene: the line's point list,
/// the drawer's position, the outline's two new corners, the collider's copy of the whole outline (the
/// line hands it over at every point), the outline split and the new pieces' fixtures. Each iteration
/// starts from a fresh line of <see cref="ExistingPoints"/> points and adds 16, so the size measured is
/// the size named. Goals: t(2,000) ÷ t(50) at most 1.5, and under 20 µs a point at 2,000.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 16)]
public class StrokePointBenchmark
{
    private LevelRunner runner = null!;
    private MLine line = null!;
    private Vector2 origin;
    private int next;

    [Params(50, 500, 2000)]
    public int ExistingPoints;

    [GlobalSetup]
    public void Setup()
    {
        runner = new LevelRunner(registerScenes: s => s.Register(BridgeGameScene.BuildIndex, BridgeGameScene.Name, BridgeGameScene.Build));
        runner.Open(1);
        runner.Host.Step(200); // past the start-of-level panel
        var camera = Camera.Main!;
        origin = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
    }

    // A long gentle wave that never crosses itself (a player's long bridge), about 0.15 units between
    // points, so every point is taken.
    private Vector2 Point(int i) => origin + new Vector2(i * 0.15f - 4.5f, 3f + MathF.Sin(i * 0.02f) * 1.5f);

    [IterationSetup]
    public void FreshLine()
    {
        // The level again, and a stroke started by the pointer as a player starts one.
        runner.Open(1);
        runner.Host.Step(200);
        runner.Host.Pointer.Press(Camera.Main!.WorldToScreenPoint(Point(0)));
        runner.Host.Step();
        line = runner.Runtime.Scenes.FindFirst<MLine>() ?? throw new InvalidOperationException("pressing did not start a line");
        for (next = 1; next < ExistingPoints; next++) line.Updateline(Point(next));
        if (line.mpoints!.Count != ExistingPoints) throw new InvalidOperationException($"the line holds {line.mpoints.Count} points, not {ExistingPoints}");
    }

    [Benchmark]
    public void AddPoint() => line.Updateline(Point(next++));

    [IterationCleanup]
    public void ReleasePointer() => runner.Host.Pointer.Release();

    [GlobalCleanup]
    public void Teardown() => runner.Dispose();
}
