using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Benchmarks;

/// <summary>
/// A frame of each mini-game in play, headless at 40 frames a second: the slot machine's reels flickering, and
/// the hammer whack and the shooting gallery with five targets growing and waiting. Each iteration is 40
/// frames inside one roll or one set of five targets (set up before the iteration, so a roll's start and a
/// target's spawn are not counted); the baseline is the same scene with the games idle (the engine's pointer
/// dispatch). Goal: no bytes allocated beyond the baseline.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
[IterationCount(20)]
[WarmupCount(3)]
public class MiniGameFrameBenchmarks
{
    private const int Frames = 40;
    private const float Dt = 0.025f;

    private HeadlessHost host = null!;
    private SlotMachine slot = null!;
    private Hammer hammer = null!;
    private ShootingGallery gallery = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        host.Runtime.Scenes.Register(1, "Game", Build);
        Session.Instance.Replay = true;
        host.Runtime.Scenes.LoadNow(1);
        host.Step(2, Dt);
        foreach (var game in new TargetGame[] { hammer, gallery })
        {
            game.startmenu!.SetActive(false);
            game._life!.health = 1_000_000;
        }
        // The spawners stay out of play: the iterations place their own targets.
        CanvasManager.Instance!.Gamestate = States.Setting;
        host.Step(4, Dt);
    }

    private void Build(Scene scene)
    {
        var sprites = scene.Runtime.Sprites;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var sound = new SceneObject("SoundManager");
        var manager = sound.AddComponent<SoundManager>();
        manager.Effect = SceneObject.CreateChild(sound, "Effects").AddComponent<AudioSource>();
        var hub = new SceneObject("Hub");
        hub.AddComponent<Canvas>();
        hub.AddComponent<CanvasManager>();
        var score = hub.AddComponent<ScoreManager>();
        var coins = SceneObject.CreateChild(hub, "Coins");
        coins.AddComponent<RectLayout>().Anchor(new Vector2(0.5f, 1), new Vector2(300, 80), new Vector2(0, -50));
        score.CoinText.Add(coins.AddComponent<TextLabel>());
        slot = SlotMachineStage.Build(Stage(hub, 0), sprites, null);
        hammer = TargetGameStages.BuildHammer(Stage(hub, 1), sprites, Menu(hub));
        gallery = TargetGameStages.BuildGallery(Stage(hub, 2), sprites, Menu(hub));
    }

    private static SceneObject Stage(SceneObject hub, int column)
    {
        var stage = SceneObject.CreateChild(hub, $"Stage{column}");
        stage.AddComponent<RectLayout>().Stretch(new Vector2(column / 3f, 0), new Vector2((column + 1) / 3f, 1));
        return stage;
    }

    private static SceneObject Menu(SceneObject hub)
    {
        var menu = SceneObject.CreateChild(hub, "StartMenu");
        menu.AddComponent<RectLayout>().Fill();
        return menu;
    }

    [IterationSetup(Target = nameof(ReelsFlickering))]
    public void StartRoll()
    {
        while (slot.IsRolling) host.Step(1, Dt);
        ScoreManager.Instance!.Coin = 1000;
        slot.OnClickRoll();
        host.Step(4, Dt);
    }

    [IterationSetup(Target = nameof(FiveMoles))]
    public void PlaceMoles() => PlaceFive(hammer);

    [IterationSetup(Target = nameof(FiveDucks))]
    public void PlaceDucks() => PlaceFive(gallery);

    private void PlaceFive(TargetGame game)
    {
        var parent = game.Points[0].Parent!;
        foreach (var child in parent.Children)
            if (child.SceneObject.GetComponent<PopUpTarget>() is { } old) SceneObject.Destroy(old.SceneObject);
        for (var i = 0; i < 5; i++)
        {
            var target = SceneObject.Instantiate(game.Duck[0], parent);
            target.Transform.LocalPosition = game.Points[i].LocalPosition;
        }
        host.Step(2, Dt);
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => host.Step(1, Dt);

    [Benchmark]
    public void ReelsFlickering() => host.Step(1, Dt);

    [Benchmark]
    public void FiveMoles() => host.Step(1, Dt);

    [Benchmark]
    public void FiveDucks() => host.Step(1, Dt);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
