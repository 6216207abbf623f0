/*
 * Checks a particle effect the way a running game would see it: an emitter is built in a headless
 * scene, stepped at a fixed 1/60 s, and its live particles or drawn sprites are read back. The
 * tests get their scene from Make, which returns the host and the effect; the caller then owns the
 * host and disposes it. Burst is the shared starting setup, and a test that needs other values
 * overwrites them after calling it. The seed is fixed, so the spread of lifetimes and speeds
 * repeats from run to run.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.Effects;

public class ParticleEffectTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The load callback runs before Load returns, and that is what fills `effect`. `configure` is
    /// called after AddComponent but still inside the callback, early enough for its settings to
    /// shape the first burst, which is already alive when Make returns.
    /// </summary>
    private static (HeadlessHost Host, ParticleEffect Effect) Make(Action<ParticleEffect> configure, int seed = 7, RecordingPainter? painter = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed, ReadAssetsOnCallingThread = true });
        // Set before Load, so whatever is drawn from the load onwards reaches the painter.
        if (painter is not null) host.Runtime.Renderer = new PainterFrameRenderer(painter);
        ParticleEffect effect = null!;
        host.Load(_ =>
        {
            var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            var o = new SceneObject("sparks");
            o.Transform.Position = new Vector3(1, 2, 0);
            effect = o.AddComponent<ParticleEffect>();
            configure(effect);
        });
        return (host, effect);
    }

    /// <summary>
    /// With no loop and a rate of 0, the 25 of the burst are the whole supply, so a falling count
    /// can only mean deaths.
    /// </summary>
    private static void Burst(ParticleEffect e)
    {
        e.Loop = false;
        e.BurstCount = 25;
        e.RateOverTime = 0;
        e.MinLifetime = 0.5f;
        e.MaxLifetime = 1f;
        e.MinSpeed = 1;
        e.MaxSpeed = 3;
        e.Gravity = new Vector2(0, -9.81f);
    }

    [Fact]
    public void A_burst_spawns_its_count_and_every_particle_dies_after_its_lifetime()
    {
        var (host, effect) = Make(Burst);
        using var _ = host;
        Assert.Equal(25, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.5f, 1f));
        // 0.45 s is short of the shortest life, 0.5 s, so none may be gone yet. The 0.6 s further
        // down makes 1.05 s, past the longest life of 1 s, so none may be left.
        host.StepSeconds(0.45f, Dt);
        Assert.Equal(25, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        host.StepSeconds(0.6f, Dt);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        static Particle[] Run(int seed)
        {
            var (host, effect) = Make(Burst, seed);
            using var _ = host;
            // Ten frames are about 0.17 s, below the minimum life of 0.5 s, so the whole burst is
            // compared after it has moved.
            host.Step(10, Dt);
            return effect.Particles.ToArray();
        }
        var a = Run(3);
        Assert.Equal(a, Run(3));
        Assert.NotEqual(a, Run(4));
    }

    [Fact]
    public void Particles_leave_within_the_cone_at_speeds_in_range()
    {
        var (host, effect) = Make(e =>
        {
            Burst(e);
            e.Gravity = Vector2.Zero;
            e.Direction = new Vector2(1, 0);
            e.ConeAngle = 20f;
            e.BurstCount = 200;
        });
        using var _ = host;
        foreach (var p in effect.Particles)
        {
            // The cone points along +X, so this angle is also the distance from the cone's middle.
            // ConeAngle is a half angle: 20 allows -20 to 20, 40 degrees in all. The extra 0.001
            // absorbs float rounding.
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            Assert.InRange(angle, -20.001f, 20.001f);
            Assert.InRange(p.Velocity.Length(), 0.999f, 3.001f);
            Assert.Equal(new Vector2(1, 2), p.Position);
        }
    }

    [Fact]
    public void Emission_over_time_follows_the_rate_and_a_looping_effect_bursts_every_cycle()
    {
        var (host, effect) = Make(e =>
        {
            e.Loop = true;
            e.Duration = 0.5f;
            e.BurstCount = 5;
            e.RateOverTime = 20;
            // Ten seconds outlast the two that are stepped, so no death can hide an emission from
            // the count.
            e.MinLifetime = e.MaxLifetime = 10f;
        });
        using var _ = host;
        host.StepSeconds(1f, Dt);
        // 5 at the start, 20 a second for a second, 5 more at each of the two cycle ends.
        Assert.InRange(effect.ParticleCount, 5 + 19 + 10, 5 + 20 + 10);
        // A plain Stop ends emission but leaves the living particles alone, and the effect counts
        // as playing while they last. Clearing them ends it at once.
        effect.Stop();
        var held = effect.ParticleCount;
        host.StepSeconds(1f, Dt);
        Assert.Equal(held, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_particles_stay_behind()
    {
        static Vector2 After(SimulationSpace space)
        {
            var (host, effect) = Make(e =>
            {
                Burst(e);
                e.BurstCount = 1;
                // Without speed or gravity, only the emitter's move from x = 1 to x = 5 can shift
                // the particle.
                e.MinSpeed = e.MaxSpeed = 0;
                e.Gravity = Vector2.Zero;
                e.Space = space;
            });
            using var _ = host;
            effect.Transform.Position = new Vector3(5, 2, 0);
            host.Step(1, Dt);
            return effect.Appearance(effect.Particles[0]).Position;
        }
        Assert.Equal(new Vector2(1, 2), After(SimulationSpace.World));
        Assert.Equal(new Vector2(5, 2), After(SimulationSpace.Local));
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_particles_life_and_draw_in_the_world_pass()
    {
        var sprite = new Sprite(new Picture(50, 50, new byte[50 * 50 * 4], "dot"), pixelsPerUnit: 100);
        var painter = new RecordingPainter(new HeadlessTextMetrics(null, null));
        var (host, effect) = Make(e =>
        {
            Burst(e);
            e.BurstCount = 3;
            e.MinLifetime = e.MaxLifetime = 1f;
            e.MinStartSize = e.MaxStartSize = 0.4f;
            e.SizeOverLife = AnimationCurve.Linear(0, 1, 1, 0);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.Red.WithAlpha(0));
            e.Sprite = sprite;
        }, painter: painter);
        using var _ = host;
        // The first 29 frames are drawn too; clearing the painter leaves just the 30th frame's
        // calls, one per particle.
        host.Step(29, Dt);
        painter.Clear();
        host.Step(1, Dt); // 0.5 s: half way through every particle's life
        var drawn = painter.Of<SpriteCall>().ToList();
        Assert.Equal(3, drawn.Count);
        Assert.All(drawn, c =>
        {
            Assert.Equal(PaintPass.World, c.Pass);
            // 0.4 × (1 − 0.5) = 0.2 world units from a sprite 0.5 units wide: scale 0.4.
            Assert.Equal(0.4f, c.Scale.X, 3);
            // White and red share a full red channel, so R stays at 1 while G and alpha each go
            // from 1 to 0 and stand at 0.5 half way.
            Assert.Equal(1f, c.Tint.R, 3);
            Assert.Equal(0.5f, c.Tint.G, 2);
            Assert.Equal(0.5f, c.Tint.A, 2);
        });
    }

    [Fact]
    public void Disabling_clears_the_particles_and_enabling_plays_again()
    {
        var (host, effect) = Make(Burst);
        using var _ = host;
        // No frame is stepped in this test: both the clearing and the new burst have to happen in
        // the setter itself.
        effect.Enabled = false;
        Assert.Equal(0, effect.ParticleCount);
        effect.Enabled = true;
        Assert.Equal(25, effect.ParticleCount);
    }
}
