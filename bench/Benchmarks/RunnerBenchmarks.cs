using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// A frame of the runner in steady play in the shipped hub scene, headless at 60 frames a second: the world laid
/// out ahead of the runner and taken away behind it, the follow camera, the lens shaking every 3 s, a tap a
/// second. Each iteration is 60 frames; the setup first plays a minute so every pooled piece and clock text has
/// been made, and the runner takes no contacts, so the run lasts as long as the benchmark (over ten minutes of
/// play in all). The cleanup checks that the scene's object count is what it was after the first minute.
/// Goal: 0 bytes allocated per iteration.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(500)]
[WarmupCount(10)]
public class RunnerFrameBenchmarks
{
    private const int Frames = 60;
    private const float Dt = 1f / 60f;

    private HeadlessHost host = null!;
    private int objects;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = ShippedScenes.Host();
        Session.Instance.CurrentGame = LevelRecords.Runner;
        Session.Instance.Replay = true;
        host.Runtime.Scenes.LoadNow(HubScene.Name);
        host.StepSeconds(1.5f, Dt);
        var move = host.Runtime.Scenes.FindAll<Move>().Single();
        move.startmenu!.SetActive(false);
        move.GetComponent<BoxCollider2D>()!.Enabled = false;
        for (var i = 0; i < 60 * 60; i++) Play();
        objects = host.Runtime.Scenes.Active.AllObjects().Count();
    }

    private void Play()
    {
        if (frame++ % 60 == 0) host.Pointer.Press(new Vector2(270, 300));
        else host.Pointer.Release();
        if (frame % 180 == 0) CameraShake.Shake(0.5f, 0.25f);
        host.Step(1, Dt);
    }

    [Benchmark(Description = "runner: 60 frames of steady play")]
    public void PlayFrames()
    {
        for (var i = 0; i < Frames; i++) Play();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var now = host.Runtime.Scenes.Active.AllObjects().Count();
        Console.WriteLine($"// runner: {objects} objects after the first minute, {now} after {frame / 60} s of play");
        if (now != objects) throw new InvalidOperationException($"the runner's scene grew from {objects} to {now} objects");
        host.Dispose();
    }
}
