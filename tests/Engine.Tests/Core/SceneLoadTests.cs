/*
 * Tests scene switching and repeatable simulation on a HeadlessHost, whose frames run only when a
 * test steps them. The first class registers scenes by number and name, loads them at once or in
 * the background, and checks progress, the asset cache and which runtime holds off garbage
 * collections. The second class plays one scripted session several times and compares traces, then
 * checks the random source's ranges. Tests that write asset files delete their folder in a finally
 * block, after the host declared inside the try has been disposed.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void Collections_held_off_for_a_scene_switch_run_again_after_its_first_frame_or_on_dispose()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(1, "Level", _ => new SceneObject("level"));
        host.Runtime.Scenes.LoadNow(1);
        host.Step();
        Assert.False(host.Runtime.Scenes.HoldsCollections);

        // No frame runs after this second load, so Dispose has to end the hold if one was taken.
        host.Runtime.Scenes.LoadNow(1);
        host.Dispose();
        Assert.False(host.Runtime.Scenes.HoldsCollections);
    }

    [Fact]
    public void While_another_runtime_runs_in_the_process_a_scene_switch_holds_no_collections()
    {
        // A second runtime on a thread of its own, alive while this one switches scenes.
        using var started = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        // The second host is built and disposed on its own thread; started is set once it exists,
        // and done keeps it alive until the assertion has run.
        var other = new Thread(() =>
        {
            using var second = new HeadlessHost();
            started.Set();
            done.Wait();
        });
        other.Start();
        started.Wait();
        try
        {
            using var host = new HeadlessHost();
            host.Runtime.Scenes.Register(1, "Level", _ => new SceneObject("level"));
            host.Runtime.Scenes.LoadNow(1);
            Assert.False(host.Runtime.Scenes.HoldsCollections);
        }
        finally
        {
            // Released in finally because a failed assertion would otherwise leave the thread
            // waiting for ever. Join comes before the events are disposed, as the thread still
            // uses one of them.
            done.Set();
            other.Join();
        }
    }

    [Fact]
    public void A_hold_whose_runtime_never_releases_it_ends_by_itself_at_the_next_hold()
    {
        object dropped = new(), later = new();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        // The cast drops any fraction, so the added tick puts the second call just past the limit:
        // at 10,000,000 ticks a second, a 2 s limit would give 20,000,001. Times are passed in, so
        // nothing has to sleep.
        var tooLong = (long)(System.Diagnostics.Stopwatch.Frequency * CollectionHold.MaxHoldSeconds) + 1;

        CollectionHold.Enter(dropped, start);
        CollectionHold.Enter(later, start + tooLong);
        Assert.False(CollectionHold.IsHeldBy(dropped));
        Assert.True(CollectionHold.IsHeldBy(later));

        // The hold is static state that other tests in the process share, so this one ends its
        // own.
        CollectionHold.Exit(later, start + tooLong);
        Assert.False(CollectionHold.IsHeldBy(later));
    }

    [Fact]
    public void Reading_a_scenes_assets_ahead_fills_the_cache_and_hands_each_picture_to_the_hook_without_loading()
    {
        var assets = Directory.CreateTempSubdirectory("pa-assets");
        try
        {
            new Picture(2, 1, [255, 0, 0, 255, 0, 255, 0, 255], "p").SavePng(Path.Combine(assets.FullName, "p.png"));
            File.WriteAllBytes(Path.Combine(assets.FullName, "d.bin"), new byte[4]);
            using var host = new HeadlessHost(new RuntimeOptions { AssetRoot = assets.FullName });
            // A concurrent bag accepts adds from whichever thread the hook runs on.
            var seen = new System.Collections.Concurrent.ConcurrentBag<Picture>();
            host.Runtime.Assets.PictureRead = (_, picture) => seen.Add(picture);
            var built = 0;
            host.Runtime.Scenes.Register(1, "Level", _ => built++, ["p.png", "d.bin"]);

            host.Runtime.Scenes.ReadAssetsInBackground(1).Wait();

            Assert.Equal(0, built);
            Assert.True(host.Runtime.Assets.IsCached("p.png") && host.Runtime.Assets.IsCached("d.bin"));
            // Single fails if the hook also got d.bin or got the picture twice; Same shows that
            // the cache serves the very instance the hook saw.
            Assert.Same(host.Runtime.Assets.Get<Picture>("p.png"), Assert.Single(seen));
            // No scene 99 is registered: the call returns a finished task instead of throwing.
            Assert.True(host.Runtime.Scenes.ReadAssetsInBackground(99).IsCompleted);
        }
        finally
        {
            assets.Delete(true);
        }
    }

    [Theory]
    [InlineData(4)]
    // Counts at which 0.9 × n ÷ n in floats misses 0.9: every asset read must still show exactly 0.9.
    [InlineData(3)]
    [InlineData(41)]
    public void Background_load_rises_holds_at_ninety_percent_and_switches_once_allowed(int count)
    {
        var assets = Directory.CreateTempSubdirectory("pa-assets");
        try
        {
            for (var i = 0; i < count; i++) File.WriteAllBytes(Path.Combine(assets.FullName, $"a{i}.bin"), new byte[16]);
            using var host = new HeadlessHost(new RuntimeOptions { AssetRoot = assets.FullName, ReadAssetsOnCallingThread = true });
            host.Load(_ => new SceneObject("menu"), "Menu", 0);
            var built = 0;
            host.Runtime.Scenes.Register(1, "Level", s => { built++; new SceneObject("level"); },
                [.. Enumerable.Range(0, count).Select(i => $"a{i}.bin")]);

            var load = host.Runtime.Scenes.LoadInBackground(1)!;
            // Set before the first step, because a load left alone switches by itself, as the
            // missing-asset test shows after one step.
            load.AllowActivation = false;
            var progress = new List<float>();
            // The condition records each value it tests, so the list covers the whole climb,
            // including the reading that ended the wait.
            Assert.True(host.StepUntil(() => { progress.Add(load.Progress); return load.Progress >= 0.9f; }, 5f));
            host.Step(10);
            Assert.Equal(0.9f, load.Progress);
            Assert.False(load.IsDone);
            Assert.Equal("Menu", host.Scene.Name);
            Assert.Equal(0, built);
            Assert.Equal(progress.OrderBy(p => p), progress); // never goes down

            load.AllowActivation = true;
            host.Step();
            Assert.True(load.IsDone);
            Assert.Equal(1f, load.Progress);
            Assert.Equal("Level", host.Scene.Name);
            Assert.Equal(1, built);
            Assert.True(host.Runtime.Assets.IsCached($"a{count - 1}.bin"));
        }
        finally
        {
            assets.Delete(true);
        }
    }

    [Fact]
    public void Background_load_on_a_worker_thread_completes()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = false });
        host.Load(_ => { }, "A", 0);
        // With no assets listed there is nothing to read, yet progress must still reach 0.9.
        host.Runtime.Scenes.Register(1, "B", _ => new SceneObject("b"));
        var load = host.Runtime.Scenes.LoadInBackground("B")!;
        // The worker thread finishes on its own schedule: wait for it (bounded), then the next frame switches.
        Assert.True(SpinWait.SpinUntil(() => load.Progress >= 0.9f, TimeSpan.FromSeconds(30)));
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("B", host.Scene.Name);
    }

    [Fact]
    public void A_missing_asset_is_logged_by_name_and_the_load_goes_on()
    {
        using var host = new HeadlessHost(new RuntimeOptions { AssetRoot = Path.GetTempPath(), ReadAssetsOnCallingThread = true });
        host.Load(_ => { }, "A", 0);
        host.Runtime.Scenes.Register(1, "B", _ => new SceneObject("b"), ["no-such-file-here.png"]);
        // Capture opens before the load starts, so the message is heard whether it is logged at
        // the request or during the step.
        using var log = Log.Capture();
        var load = host.Runtime.Scenes.LoadInBackground(1)!;
        host.Step();
        Assert.True(load.IsDone);
        Assert.True(log.Contains("no-such-file-here.png"));
    }
}

public class DeterminismTests
{
    /// <summary>Moves toward the pointer with random jitter, spawns and destroys, waits in routines.</summary>
    public sealed class Wanderer : Component
    {
        public List<string> Trace = [];
        private float timer;

        protected internal override void Update()
        {
            var rt = Runtime;
            var target = Camera.Main!.ScreenToWorldPoint(rt.Pointer.Position);
            var p = Transform.Position;
            // The pull is scaled by frame time (a gap of 6 closes by 0.1 in 1/60 s), but the
            // jitter, at most 0.01 long, is added per frame whatever its length.
            var step = new Vector3(target - new Vector2(p.X, p.Y), 0) * Time.DeltaTime + rt.Random.InsideUnitSphere() * 0.01f;
            // The with binds tighter than the plus, so only the step's Z is cleared and the object
            // keeps its own depth.
            Transform.Position = p + step with { Z = 0 };
            timer += Time.DeltaTime;
            // A press skips the random draw, and otherwise a new threshold is drawn every frame.
            // The number of draws thus depends on the path taken, and one divergence shifts all
            // later values.
            if (rt.Pointer.Pressed || timer > rt.Random.Range(0.1f, 0.3f))
            {
                timer = 0;
                var spark = new SceneObject("spark");
                spark.Transform.Position = Transform.Position;
                SceneObject.Destroy(spark, rt.Random.Range(0.05f, 0.5f));
            }
            // R writes floats so that they read back exactly, exposing the smallest drift. The
            // extra draw exposes the random source's state even where positions agree.
            Trace.Add($"{Transform.Position.X:R},{Transform.Position.Y:R},{rt.Random.Range(0, 1000)}");
        }
    }

    private static List<string> Run(int seed)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed, ReadAssetsOnCallingThread = true });
        Wanderer w = null!;
        host.Load(_ =>
        {
            // Update reads Camera.Main without a null check, so the scene needs a camera with this
            // tag.
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            w = new SceneObject("w").AddComponent<Wanderer>();
        });
        // The 300 frames go through these five lengths 60 times, about 7.6 s of game time.
        float[] frames = [1 / 60f, 1 / 30f, 0.02f, 0.05f, 1 / 144f];
        for (var i = 0; i < 300; i++)
        {
            // Input is set before the step so that the same frame sees it. The drag runs from
            // (121, 758) at frame 21 to (299, 402) at frame 199.
            if (i == 20) host.Pointer.Press(100, 800);
            if (i > 20 && i < 200) host.Pointer.MoveTo(100 + i, 800 - i * 2);
            if (i == 200) host.Pointer.Release();
            host.Step(1, frames[i % frames.Length]);
        }
        // The closing line counts sparks still awaiting destruction, so a difference in delayed
        // destroys shows too.
        w.Trace.Add($"objects={host.Scene.AllObjects().Count()}");
        return w.Trace;
    }

    [Fact]
    public void Same_seed_input_and_frame_lengths_give_the_same_state()
    {
        var a = Run(42);
        var b = Run(42);
        Assert.Equal(a, b);
        // Another seed must differ, or a trace that ignored the seed would pass.
        Assert.NotEqual(a, Run(43));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(-2, 5)]
    [InlineData(5, -2)]
    public void Whole_number_draws_include_both_ends(int a, int b)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // At most 8 values are possible (-2 to 5), so 2000 draws all but surely hit each one, and
        // the fixed seed makes the outcome repeat.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(a, b));
        var (lo, hi) = a <= b ? (a, b) : (b, a);
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Points_inside_the_unit_sphere_stay_inside_and_fill_it()
    {
        var r = new RandomSource(1);
        var pts = Enumerable.Range(0, 5000).Select(_ => r.InsideUnitSphere()).ToList();
        Assert.All(pts, p => Assert.True(p.Length() <= 1f));
        // If points spread evenly by volume, about 14% (1 − 0.95³) lie in this outer shell, some
        // 700 of 5000, and about 2.8% in each cap checked below.
        Assert.Contains(pts, p => p.Length() > 0.95f);
        Assert.Contains(pts, p => p.X < -0.8f);
        Assert.Contains(pts, p => p.Z > 0.8f);
    }
}
