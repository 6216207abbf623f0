namespace PocketArcade.Engine;

/// <summary>The standard easing set: Linear plus In, Out and InOut of each family.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Easing functions mapping normalised time 0..1 to progress. Penner's formulas. Input is clamped to 0..1,
/// and every curve returns exactly 0 at 0 and exactly 1 at 1 so a finished tween lands on its end value
/// (Expo and the trigonometric curves are only approximately there in float arithmetic).
/// Back and Elastic overshoot 0..1 between the ends; Bounce stays inside.
/// </summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    // Back: this overshoot swings 10 % past the end; InOut scales it so its half-height halves swing as far.
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;

    // Elastic: period 0.3 of the duration (0.45 for InOut, 0.3 × 1.5), amplitude 1.
    const float ElasticFrequency = 2f * MathF.PI / 3f;
    const float ElasticFrequencyInOut = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // NaN falls through to 0 rather than poisoning the tweened value.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;

        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - Pow2(1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 0.5f * Pow2(2f - 2f * t);

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 0.5f * Pow3(2f - 2f * t);

            case Ease.InQuart: return Pow4(t);
            case Ease.OutQuart: return 1f - Pow4(1f - t);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow4(t) : 1f - 0.5f * Pow4(2f - 2f * t);

            case Ease.InQuint: return Pow5(t);
            case Ease.OutQuint: return 1f - Pow5(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow5(t) : 1f - 0.5f * Pow5(2f - 2f * t);

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
                    : 1f - 0.5f * MathF.Pow(2f, 10f - 20f * t);

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Pow2(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - Pow2(2f * t)))
                    : 0.5f * (1f + MathF.Sqrt(1f - Pow2(2f - 2f * t)));

            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 0.5f * InBack(2f * t, BackOvershootInOut)
                    : 1f - 0.5f * InBack(2f - 2f * t, BackOvershootInOut);

            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticFrequency);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticFrequency) + 1f;
            case Ease.InOutElastic:
                {
                    var wave = MathF.Sin((20f * t - 11.125f) * ElasticFrequencyInOut);
                    return t < 0.5f
                        ? -0.5f * MathF.Pow(2f, 20f * t - 10f) * wave
                        : 0.5f * MathF.Pow(2f, 10f - 20f * t) * wave + 1f;
                }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? 0.5f * (1f - OutBounce(1f - 2f * t))
                    : 0.5f * (1f + OutBounce(2f * t - 1f));

            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// Shape of a punch: out to 1, back past 0, and settling at 0, for a tween that kicks a value and returns it.
    /// <c>p(t) = (1 − t) · sin(2π · v · t)</c>, with each negative lobe multiplied by <paramref name="elasticity"/>.
    /// The linear envelope makes each swing smaller than the last and is exactly 0 at t = 1; the sine makes
    /// <c>v</c> full oscillations, its first peak at t = 1/(4v) with height about 1 − 1/(4v).
    /// </summary>
    /// <param name="t">Normalised time, clamped to 0..1.</param>
    /// <param name="vibrato">Number of oscillations; below 1 counts as 1.</param>
    /// <param name="elasticity">How far the swings go back past 0, 0 (never) to 1 (as far as forwards); clamped.</param>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        var oscillations = Math.Max(vibrato, 1);
        var value = (1f - t) * MathF.Sin(2f * MathF.PI * oscillations * t);
        return value < 0f ? value * Math.Clamp(elasticity, 0f, 1f) : value;
    }

    static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    static float OutBounce(float t)
    {
        // A fall from 0 to 1, then three rebounds of height 1/4, 1/16 and 1/64, all with the same gravity n.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Pow2(float x) => x * x;
    static float Pow3(float x) => x * x * x;
    static float Pow4(float x) { var x2 = x * x; return x2 * x2; }
    static float Pow5(float x) { var x2 = x * x; return x2 * x2 * x; }
}
