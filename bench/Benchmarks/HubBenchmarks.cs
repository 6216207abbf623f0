using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// Reloading the arcade hub, the scene "Game", as every replay, change of game and Home does: the shipped
/// builder makes the four screens, the six panels, the overlays and the help pages, and the new scene runs
/// its first frame. The fade around it is left out (its cover only waits), and the assets are read before
/// the first iteration, as a background load reads them before the switch. Opening on the main screen and
/// on the game screen (a carousel step). Goal: under one 16 ms frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class HubReloadBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = ShippedScenes.Host();
        host.Runtime.Scenes.LoadNow(HubScene.Name);
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void ReloadOntoTheMainScreen()
    {
        host.Runtime.Scenes.LoadNow(HubScene.Name);
        host.Step();
    }

    [Benchmark]
    public void ReloadOntoTheGameScreen()
    {
        Session.Instance.Replay = true;
        host.Runtime.Scenes.LoadNow(HubScene.Name);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>
/// A frame of the shipped hub on its main screen with the whole pool of 14 flying coins in the air and both
/// coin labels live (one on show, one on the hidden game screen): the coins' tweens, the holders' checks for
/// changed records, the notice and the keys. Each iteration is 30 frames of 1/60 s inside one flight (the
/// coins are sent before it; a flight lasts 0.6 to 1.1 s). Goal: 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
[IterationCount(20)]
[WarmupCount(3)]
public class CoinFlightFrameBenchmark
{
    private const int Frames = 30;

    private HeadlessHost host = null!;
    private CoinsManager coins = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = ShippedScenes.Host();
        host.Runtime.Scenes.LoadNow(HubScene.Name);
        host.StepSeconds(1f);
        coins = host.Runtime.Scenes.FindAll<CoinsManager>().Single();
        if (coins.coinsQueue.Count != 14 || ScoreManager.Instance!.CoinText.Count < 2)
            throw new InvalidOperationException("the hub's pool or its coin labels are not as this benchmark expects");
    }

    [IterationSetup]
    public void SendTheCoins()
    {
        // The last flight lands first, so the whole pool is idle again.
        host.StepSeconds(1.2f);
        coins.Animate(new Vector3(0, -400, 0), 14);
        host.Step();
    }

    [Benchmark]
    public void FrameWithFourteenCoinsInFlight() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
