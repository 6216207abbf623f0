using System.Numerics;
using Game.Tests.bridge_menu;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.soak;

/// <summary>Runs on its own, so the process's managed memory is the soak's alone.</summary>
[CollectionDefinition(nameof(SoakCollection), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>
/// Every registered scene played headless by a seeded random player (taps, drags, holds, Back) on a fixed
/// step, fast-forwarded and drawn to a recording painter: no frame and no hook throws, and the objects alive and the managed memory stay bounded. The suite
/// plays each scene for <see cref="DefaultMinutes"/> simulated minutes; <c>POCKET_ARCADE_SOAK_MINUTES</c>
/// sets a longer run (the README's long soak is 30).
/// </summary>
[Trait("Category", "Soak")]
[Collection(nameof(SoakCollection))]
public class SoakTests
{
    public const double DefaultMinutes = 2;
    private const float Dt = 1f / 20f;
    private const int MaxObjects = 20_000;
    private const long MaxMemoryGrowth = 96L * 1024 * 1024;

    private static double Minutes =>
        double.TryParse(Environment.GetEnvironmentVariable("POCKET_ARCADE_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0
            ? m : DefaultMinutes;

    public static TheoryData<string> Scenes()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        return [.. host.Runtime.Scenes.Registered.Select(s => s.Name)];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_random_player_never_breaks_the_scene_nor_fills_the_memory(string scene)
    {
        var random = new Random(StableSeed(scene));
        var frames = (int)(Minutes * 60 / Dt);
        var warmUp = frames / 10;
        var maxObjects = 0;
        long memoryAfterWarmUp = 0;
        var hooksThatThrew = new List<string>();
        var player = new RandomPlayer(random);
        Session? session = null;
        try
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // The launcher's Quit ends a runtime: the player starts the app again on the same scene.
                if (session is null || session.Runtime.QuitRequested)
                {
                    session?.Dispose();
                    session = new Session(scene, random.Next());
                }
                player.Act(session);
                session.Painter.Clear();
                session.Host.Step(1, Dt);
                if (session.Runtime.Back.Pressed && !session.Runtime.Back.Consumed && session.Runtime.Scenes.Active.Name != SceneCatalog.Launcher)
                    session.Runtime.Scenes.Load(SceneCatalog.Launcher);
                session.Runtime.Back.Set(false);

                hooksThatThrew.AddRange(session.Log.Messages.Where(m => m.Contains(" threw ", StringComparison.Ordinal)));
                if (frame % 100 == 0)
                {
                    maxObjects = Math.Max(maxObjects, session.ObjectCount);
                    Assert.True(maxObjects <= MaxObjects, $"{maxObjects} objects alive in '{session.Runtime.Scenes.Active.Name}' after {frame * Dt:F0} s");
                }
                if (frame == warmUp) memoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            }
            Assert.Empty(hooksThatThrew.Distinct());
            var growth = GC.GetTotalMemory(forceFullCollection: true) - memoryAfterWarmUp;
            Assert.True(growth < MaxMemoryGrowth, $"managed memory grew by {growth / (1024 * 1024)} MB after the warm-up");
        }
        finally
        {
            session?.Dispose();
        }
    }

    private static int StableSeed(string text) => text.Aggregate(17, (h, c) => unchecked(h * 31 + c));

    /// <summary>One start of the app headless on a scene, its links recorded rather than opened.</summary>
    private sealed class Session : IDisposable
    {
        public Session(string scene, int seed)
        {
            Host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true, Seed = seed });
            Log = PocketArcade.Engine.Log.Capture();
            SceneCatalog.RegisterAll(Runtime.Scenes);
            Runtime.Links.Opener = new RecordingLinkOpener();
            // Drawn every frame as the headless app draws, so layout and drawing code run too.
            Painter = new RecordingPainter(Runtime.Drawing.TextMetrics, Runtime.Screen.Width, Runtime.Screen.Height);
            Runtime.Renderer = new PainterFrameRenderer(Painter);
            Runtime.Scenes.LoadNow(scene);
        }

        public RecordingPainter Painter { get; }

        public HeadlessHost Host { get; }
        public Runtime Runtime => Host.Runtime;
        public LogCapture Log { get; }

        public int ObjectCount => Runtime.Scenes.Active.AllObjects().Count() + Runtime.Scenes.Persistent.AllObjects().Count();

        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>Taps and drags anywhere, holds, and now and then presses Back, as a restless player would.</summary>
    private sealed class RandomPlayer(Random random)
    {
        private bool held;
        private Vector2 at;

        public void Act(Session session)
        {
            var screen = new Vector2(session.Runtime.Screen.Width, session.Runtime.Screen.Height);
            var pointer = session.Host.Pointer;
            if (held)
            {
                at = Vector2.Clamp(at + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * screen * 0.1f, Vector2.Zero, screen - Vector2.One);
                pointer.MoveTo(at);
                if (random.NextDouble() < 0.15)
                {
                    pointer.Release();
                    held = false;
                }
            }
            else if (random.NextDouble() < 0.12)
            {
                at = new Vector2(random.NextSingle(), random.NextSingle()) * (screen - Vector2.One);
                pointer.Press(at);
                held = true;
            }
            // About once a minute: the player wanders to other scenes now and then, but mostly plays this one.
            if (random.NextDouble() < 0.001) session.Runtime.Back.Set(true);
        }
    }
}
