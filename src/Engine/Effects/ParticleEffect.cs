using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Emits sprite particles: a burst of <see cref="BurstCount"/> at the start of each cycle of
/// <see cref="Duration"/> seconds plus <see cref="RateOverTime"/> per second while emitting, looping or once.
/// Each particle leaves the emitter (within <see cref="ShapeRadius"/>) along <see cref="Direction"/> turned by
/// up to <see cref="ConeAngle"/> degrees either way (and by the emitter's rotation), at a speed between
/// <see cref="MinSpeed"/> and <see cref="MaxSpeed"/>, falls with <see cref="Gravity"/> and lives between
/// <see cref="MinLifetime"/> and <see cref="MaxLifetime"/> seconds; its size (world units, the sprite's larger
/// side) is its start size times <see cref="SizeOverLife"/>, its colour <see cref="StartColor"/> times
/// <see cref="ColorOverLife"/>, both at its age ÷ lifetime. Draws come from the runtime's
/// <see cref="RandomSource"/>, so a seeded runtime replays the same effect. Simulated in game time in the
/// update pass; drawn in the world pass after the sprite and line drawers, effects by
/// <see cref="SortingOrder"/>. <see cref="Stop"/> ends emission and lets live particles finish; disabling
/// the component clears them.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Sprite? Sprite;
    public bool PlayOnEnable = true;
    public bool Loop = true;
    public float Duration = 1f;
    public int BurstCount;
    public float RateOverTime = 10f;
    public float MinLifetime = 1f, MaxLifetime = 1f;
    public float MinSpeed = 1f, MaxSpeed = 2f;
    public Vector2 Direction = Vector2.UnitY;
    public float ConeAngle = 25f;
    public float ShapeRadius;
    public Vector2 Gravity;
    public float MinStartSize = 0.3f, MaxStartSize = 0.3f;
    public float MinSpin, MaxSpin;
    public AnimationCurve? SizeOverLife;
    public Color StartColor = Color.White;
    public ColorGradient? ColorOverLife;
    public SimulationSpace Space = SimulationSpace.World;
    public int MaxParticles = 1000;
    public int SortingOrder;
    public bool UseRealTime;
    /// <summary>Drawn by the world pass; off for an effect that an interface element draws instead.</summary>
    public bool DrawInWorld = true;

    private Particle[] particles = new Particle[16];
    private int count;
    private float cycleTime;
    private float emitDebt;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle: the burst at once, then the rate.</summary>
    public void Play()
    {
        IsEmitting = true;
        cycleTime = 0;
        emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        var random = Runtime.Random;
        var t = Transform;
        var local = Space == SimulationSpace.Local;
        var turn = local ? 0f : RotationZ(t.Rotation);
        var origin = local ? Vector2.Zero : new Vector2(t.Position.X, t.Position.Y);
        var baseDir = Direction.LengthSquared() > 0 ? Vector2.Normalize(Direction) : Vector2.UnitY;
        for (var i = 0; i < n && count < MaxParticles; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, count * 2), Math.Max(16, MaxParticles)));
            var angle = (turn + random.Range(-ConeAngle, ConeAngle)) * (MathF.PI / 180f);
            var dir = Vector2.Transform(baseDir, Matrix3x2.CreateRotation(angle));
            var offset = ShapeRadius > 0 ? random.InsideUnitCircle() * ShapeRadius : Vector2.Zero;
            particles[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * random.Range(MinSpeed, MaxSpeed),
                Lifetime = MathF.Max(1e-4f, random.Range(MinLifetime, MaxLifetime)),
                StartSize = random.Range(MinStartSize, MaxStartSize),
                Rotation = 0,
                Spin = random.Range(MinSpin, MaxSpin),
            };
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Particles.Remove(this);
        IsEmitting = false;
        count = 0;
    }

    protected internal override void Update() => Simulate(UseRealTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.FrameDelta);

    /// <summary>One step of <paramref name="dt"/> seconds: age and move the particles, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[write++] = p;
        }
        count = write;

        if (!IsEmitting) return;
        cycleTime += dt;
        emitDebt += RateOverTime * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (cycleTime < Duration) return;
        if (Loop && Duration > 0)
        {
            while (cycleTime >= Duration)
            {
                cycleTime -= Duration;
                Emit(BurstCount);
            }
        }
        else IsEmitting = false;
    }

    /// <summary>Where a particle shows and how: world position, rotation (degrees), size (world units) and colour.</summary>
    public (Vector2 Position, float Rotation, float Size, Color Color) Appearance(in Particle p)
    {
        var life = p.Life;
        var size = p.StartSize * (SizeOverLife?.Evaluate(life) ?? 1f);
        var color = StartColor * (ColorOverLife?.Evaluate(life) ?? Color.White);
        if (Space == SimulationSpace.World) return (p.Position, p.Rotation, size, color);
        var t = Transform;
        var world = t.TransformPoint(new Vector3(p.Position, 0));
        var s = t.LossyScale;
        return (new Vector2(world.X, world.Y), p.Rotation + RotationZ(t.Rotation), size * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), color);
    }

    internal void Draw(IPainter painter)
    {
        var sprite = Sprite;
        var spriteSide = sprite is null ? 0f : MathF.Max(sprite.WorldSize.X, sprite.WorldSize.Y);
        for (var i = 0; i < count; i++)
        {
            var (position, rotation, size, color) = Appearance(particles[i]);
            if (color.A <= 0f || size <= 0f) continue;
            if (sprite is null || spriteSide <= 0f) painter.FillCircle(position, size * 0.5f, color);
            else
            {
                var k = size / spriteSide;
                painter.DrawSprite(sprite, position, rotation, new Vector2(k, k), color);
            }
        }
    }

    private static float RotationZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
}
