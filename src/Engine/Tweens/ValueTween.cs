namespace PocketArcade.Engine;

/// <summary>A tween of a value read through a getter and written through a setter, from its start value
/// (read when the tween starts, or set with <see cref="From"/>) to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start, end, from;
    private bool hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate) : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        end = to;
    }

    /// <summary>The value at progress 0 (known once the tween has started, or when set with <see cref="From"/>).</summary>
    public T StartValue => hasFrom ? from : start;
    public T EndValue => end;

    /// <summary>Starts from <paramref name="value"/> instead of the value found when the tween starts. The value
    /// is first set when the tween starts (after its delay).</summary>
    public ValueTween<T> From(T value)
    {
        from = value;
        hasFrom = true;
        return this;
    }

    /// <summary>A new end value; a running tween continues from where it is to it.</summary>
    public ValueTween<T> ChangeEnd(T to)
    {
        end = to;
        return this;
    }

    protected override void CaptureStart() => start = hasFrom ? from : getter();
    protected override void Apply(float eased, float linear) => setter(interpolate(start, end, eased));
    protected override void ApplyStart() => setter(start);
    protected override void ApplyEnd() => setter(end);
}

/// <summary>A punch: the value swings from its start towards start + punch and back, <c>vibrato</c> times, each
/// swing smaller, and ends exactly at the start (see <see cref="Easing.Punch"/>).</summary>
public sealed class PunchTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, System.Numerics.Vector3, T> offset;
    private readonly System.Numerics.Vector3 punch;
    private T start;

    internal PunchTween(Func<T> getter, Action<T> setter, System.Numerics.Vector3 punch, float duration, int vibrato,
        float elasticity, Func<T, System.Numerics.Vector3, T> offset) : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.offset = offset;
        this.punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        ease = Ease.Linear;
    }

    public System.Numerics.Vector3 Punch => punch;
    public int Vibrato { get; }
    public float Elasticity { get; }
    public T StartValue => start;

    protected override void CaptureStart() => start = getter();
    protected override void Apply(float eased, float linear) => setter(offset(start, punch * Easing.Punch(eased, Vibrato, Elasticity)));
    protected override void ApplyStart() => setter(start);
    protected override void ApplyEnd() => setter(start);
}

/// <summary>Counts a whole number from one value to another; the callback hears each new whole number, the
/// last exactly the end value.</summary>
public sealed class CounterTween : Tween
{
    private readonly Action<int> report;
    private bool reported;

    internal CounterTween(int from, int to, float duration, Action<int> report) : base(duration)
    {
        StartValue = from;
        EndValue = to;
        this.report = report;
    }

    public int StartValue { get; }
    public int EndValue { get; }

    /// <summary>The whole number shown now.</summary>
    public int Value { get; private set; }

    protected override void CaptureStart() { }

    protected override void Apply(float eased, float linear) =>
        Set((int)Math.Round(StartValue * (1.0 - eased) + EndValue * (double)eased, MidpointRounding.AwayFromZero));

    protected override void ApplyStart() => Set(StartValue);
    protected override void ApplyEnd() => Set(EndValue);

    private void Set(int value)
    {
        if (reported && value == Value) return;
        reported = true;
        Value = value;
        report(value);
    }
}

/// <summary>Interpolations used by the tweens: exact at both ends, not clamped in between (so Back and
/// Elastic eases overshoot), except colours, whose channels stay in 0..1.</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<System.Numerics.Vector2, System.Numerics.Vector2, float, System.Numerics.Vector2> Vector2 =
        static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<System.Numerics.Vector3, System.Numerics.Vector3, float, System.Numerics.Vector3> Vector3 =
        static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<System.Numerics.Quaternion, System.Numerics.Quaternion, float, System.Numerics.Quaternion> Rotation =
        static (a, b, t) => t <= 0f ? a : t >= 1f ? b : System.Numerics.Quaternion.Slerp(a, b, t);

    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) => new Color(
        Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    private static float Channel(float a, float b, float t) => Math.Clamp(a * (1f - t) + b * t, 0f, 1f);
}
