using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using PocketArcade.Engine;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Benchmarks;

/// <summary>
/// One physics step of a level of 2,000 static tiles (a 200 × 10 grid of unit squares) with 10 dynamic
/// bodies on it, kept awake: five boxes resting, five balls bouncing without losing height. Through the
/// engine's layer (collider components on the shared static body, rigid bodies pushed to and pulled from
/// their transforms, contacts recorded, the seam filter) and, as the baseline, the same bodies built and
/// stepped with the physics library directly. The seam filter (which stops bodies catching on the edges
/// between neighbouring tiles) has no counterpart on the library's side, so the engine is measured with
/// and without it: without it, the two sides do the same work and the ratio is the layer's own cost
/// (goal: at most 1.1); the difference between the engine's two figures is the seam filter's cost.
/// Goals: under 1 ms a step and no allocation from the engine's layer in steady state.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Columns = 200;
    private const int Rows = 10;
    private const float Step = FrameClock.FixedDelta;

    private HeadlessHost host = null!;
    private PhysicsWorld engineWorld = null!;
    private World aetherWorld = null!;
    private SolverIterations iterations;

    private static Vector2 BodyPlace(int i) => new(10f + i * 18f, i < 5 ? 0.5f : 2.5f);

    [GlobalSetup(Targets = [nameof(StepAether), nameof(StepEngine)])]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Load(_ => { });
        var level = new SceneObject("level");
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < Columns; x++)
            {
                var tile = SceneObject.CreateChild(level, "tile");
                tile.Transform.LocalPosition = new Vector3(x + 0.5f, -y - 0.5f, 0);
                tile.AddComponent<BoxCollider2D>();
            }
        for (var i = 0; i < 10; i++)
        {
            var o = new SceneObject("body");
            o.Transform.Position = new Vector3(BodyPlace(i), 0);
            var rb = o.AddComponent<Rigidbody2D>();
            rb.SleepingAllowed = false;
            if (i < 5)
            {
                o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            }
            else
            {
                var ball = o.AddComponent<CircleCollider2D>();
                ball.Radius = 0.5f;
                ball.Bounciness = 1f;
                ball.Friction = 0f;
            }
        }
        engineWorld = host.Scene.Physics;

        iterations = new SolverIterations
        {
            VelocityIterations = PhysicsWorld.VelocityIterations,
            PositionIterations = PhysicsWorld.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        aetherWorld = new World(new AetherVector2(0f, -9.81f));
        var ground = aetherWorld.CreateBody(default, 0f, BodyType.Static);
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < Columns; x++)
                ground.Add(new Fixture(Square(x + 0.5f, -y - 0.5f, 0.5f, 0f)) { Friction = 0.4f });
        for (var i = 0; i < 10; i++)
        {
            var p = BodyPlace(i);
            var body = aetherWorld.CreateBody(new AetherVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            body.SleepingAllowed = false;
            body.AngularDamping = 0.05f;
            body.Add(i < 5
                ? new Fixture(Square(0, 0, 0.5f, 1f)) { Friction = 0.4f }
                : new Fixture(new CircleShape(0.5f, 1f)) { Friction = 0f, Restitution = 1f });
        }

        // Into steady state: contacts made, lists and pools at their working size.
        for (var i = 0; i < 200; i++)
        {
            StepEngine();
            StepAether();
        }
    }

    private static PolygonShape Square(float cx, float cy, float half, float density) => new(
        new Vertices([new(cx - half, cy - half), new(cx + half, cy - half), new(cx + half, cy + half), new(cx - half, cy + half)]),
        density);

    [Benchmark(Baseline = true, Description = "physics library directly")]
    public void StepAether() => aetherWorld.Step(Step, ref iterations);

    [Benchmark(Description = "through the engine")]
    public void StepEngine()
    {
        engineWorld.Step(Step);
        engineWorld.DispatchContacts();
    }

    [GlobalSetup(Target = nameof(StepEngineWithoutSeamFilter))]
    public void SetupWithoutSeamFilter()
    {
        Setup();
        engineWorld.aether.ContactManager.PreSolve = null;
    }

    [Benchmark(Description = "through the engine, no seam filter")]
    public void StepEngineWithoutSeamFilter()
    {
        engineWorld.Step(Step);
        engineWorld.DispatchContacts();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
