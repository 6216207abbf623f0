/*
 * Plays one seeded scene twice, once on the library's dynamic tree and once on
 * PairFilteringBroadPhase, and demands the same pairs and the same motion. Run builds the scene in
 * its constructor and hooks the contact manager's pair callback; Play then steps the world,
 * changes it on a fixed schedule and records the state. Both runs must use equal seeds and step
 * counts, or the lists cannot match. A separate test counts the pairs offered for a large block of
 * static tiles.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>The broad phase that skips pairs without a dynamic body simulates exactly as the library's own.</summary>
public class PairFilteringBroadPhaseTests
{
    /// <summary>A scene of ground tiles, a kinematic platform, falling boxes and balls, and tiles and bodies
    /// added, removed, retyped and put to sleep while it runs; every pair the contact manager is offered
    /// is recorded.</summary>
    private sealed class Run
    {
        public readonly World World;
        public readonly List<(int, int)> Offered = [];
        /// <summary>
        /// Floats are written in round-trip form, so equal text means equal values, with no
        /// tolerance.
        /// </summary>
        public readonly List<string> Trace = [];
        /// <summary>
        /// Holds the bodies added by AddMover that are still in the world, including those retyped
        /// to static.
        /// </summary>
        private readonly List<Body> movers = [];
        private readonly Body ground;

        public Run(IBroadPhase broadPhase, int seed)
        {
            World = new World(broadPhase) { Gravity = new AetherVector2(0, -9.81f) };
            // The world takes the broad phase in its constructor, so the link back can be set only
            // afterwards; it is set here before the first fixture exists.
            if (broadPhase is PairFilteringBroadPhase filtering) filtering.World = World;
            var manager = World.ContactManager;
            // The library's own handler is kept and called from the wrapper, otherwise no contacts
            // would be made.
            var addPair = manager.OnBroadphaseCollision;
            manager.OnBroadphaseCollision = (a, b) =>
            {
                var fa = manager.BroadPhase.GetProxy(a).Fixture;
                var fb = manager.BroadPhase.GetProxy(b).Fixture;
                // Pairs without a dynamic body are left out of the record, because the library's
                // broad phase may offer them while the filtering one skips them.
                if (fa.Body.BodyType == BodyType.Dynamic || fb.Body.BodyType == BodyType.Dynamic) Offered.Add((a, b));
                addPair(a, b);
            };
            var random = new Random(seed);
            ground = World.CreateBody(default, 0f, BodyType.Static);
            // The tiles touch edge to edge; the top row is centred on y = 0, so the ground surface
            // is at 1.4, below the lowest mover start of 3.
            for (var x = 0; x < 30; x++)
                for (var y = 0; y < 3; y++)
                    ground.CreateRectangle(2.8f, 2.8f, 0f, new AetherVector2(x * 2.8f, -y * 2.8f));
            var platform = World.CreateBody(new AetherVector2(20, 6), 0f, BodyType.Kinematic);
            platform.CreateRectangle(6f, 0.5f, 1f, AetherVector2.Zero);
            platform.LinearVelocity = new AetherVector2(-2f, 0f);
            for (var i = 0; i < 25; i++) AddMover(random);
        }

        private void AddMover(Random random)
        {
            var at = new AetherVector2((float)random.NextDouble() * 70f, 3f + (float)random.NextDouble() * 15f);
            var body = World.CreateBody(at, (float)random.NextDouble() * 3f, BodyType.Dynamic);
            // The two shapes use different numbers of random draws, so one differing choice would
            // shift all later ones.
            if (random.Next(2) == 0) body.CreateCircle(0.3f + (float)random.NextDouble(), 1f);
            else body.CreateRectangle(0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble(), 1f, AetherVector2.Zero);
            movers.Add(body);
        }

        public void Play(int steps, int seed)
        {
            var random = new Random(seed);
            for (var step = 0; step < steps; step++)
            {
                World.Step(0.02f);
                // Changes come after the step and before the trace, so each trace line shows the
                // state they leave. One mover is added at 5 and one removed at 10 of each 40
                // steps, so the list goes 25, 26, 25 and the random indices always have something
                // to pick.
                switch (step % 40)
                {
                    case 5: AddMover(random); break;
                    // A removed body has no world any more, which is how it is found and dropped
                    // from the list.
                    case 10: World.Remove(movers[random.Next(movers.Count)]); movers.RemoveAll(b => b.World is null); break;
                    case 15: ground.CreateRectangle(2.8f, 2.8f, 0f, new AetherVector2(random.Next(30) * 2.8f, 2.8f)); break;
                    // Taken every second round: at steps 18, 98, 178 and so on, but not at 58.
                    case 18 when step % 80 == 18:
                        // A row of tiles at once: more new static proxies than dynamic ones.
                        var y = 2.8f * random.Next(1, 4);
                        for (var x = 0; x < 30; x++) ground.CreateRectangle(2.8f, 2.8f, 0f, new AetherVector2(x * 2.8f, y));
                        break;
                    case 20: ground.Remove(ground.FixtureList[random.Next(ground.FixtureList.Count)]); break;
                    case 25: movers[random.Next(movers.Count)].BodyType = BodyType.Static; break;
                    case 30: movers[random.Next(movers.Count)].BodyType = BodyType.Dynamic; break;
                    case 35: movers[random.Next(movers.Count)].Awake = false; break;
                }
                foreach (var b in World.BodyList) Trace.Add($"{step} {b.Position.X:R} {b.Position.Y:R} {b.Rotation:R} {b.Awake}");
                Trace.Add($"{step} contacts {World.ContactCount}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bodies_move_step_for_step_as_with_the_library_broad_phase(int seed)
    {
        var reference = new Run(new DynamicTreeBroadPhase(), seed);
        var filtered = new Run(new PairFilteringBroadPhase(), seed);
        reference.Play(400, seed);
        filtered.Play(400, seed);

        // Without any recorded pair the comparison below would pass while proving nothing.
        Assert.NotEmpty(reference.Offered);
        Assert.Equal(reference.Offered, filtered.Offered);
        Assert.Equal(reference.Trace, filtered.Trace);
    }

    [Fact]
    public void Tiles_added_in_one_go_are_never_paired_with_each_other()
    {
        var broadPhase = new PairFilteringBroadPhase();
        var world = new World(broadPhase);
        broadPhase.World = world;
        var ground = world.CreateBody(default, 0f, BodyType.Static);
        for (var x = 0; x < 64; x++)
            for (var y = 0; y < 64; y++)
                ground.CreateRectangle(2.8f, 2.8f, 0f, new AetherVector2(x * 2.8f, y * 2.8f));
        var offered = 0;
        var addPair = world.ContactManager.OnBroadphaseCollision;
        world.ContactManager.OnBroadphaseCollision = (a, b) => { offered++; addPair(a, b); };
        // The top row's surface is at 63 · 2.8 + 1.4 = 177.8 and the ball's lowest point at
        // 177.75, so it overlaps by 0.05. Across, it spans 0.5 to 1.5 and so reaches past the tile
        // edge at 1.4 onto a second tile.
        var ball = world.CreateBody(new AetherVector2(1, 63 * 2.8f + 1.4f + 0.45f), 0f, BodyType.Dynamic);
        ball.CreateCircle(0.5f, 1f);

        world.Step(0.02f);

        // 64 · 64 tiles, with the ball's own proxy taken off.
        Assert.Equal(4096, broadPhase.ProxyCount - 1);
        Assert.InRange(offered, 1, 4); // the ball and the tiles under it
        Assert.Equal(offered, world.ContactManager.ContactCount);
    }
}
