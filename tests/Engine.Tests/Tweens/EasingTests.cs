/*
 * Checks the curves of Easing.Evaluate and the damped swing of Easing.Punch as pure functions of a
 * time from 0 to 1, with no host or scene. Theories over AllEases test what must hold for the
 * whole enum, the Families table supplies related In, Out and InOut curves for the symmetry tests,
 * and inline rows pin hand-computed values. Shape tests walk evenly spaced samples that include
 * both ends. The nested PunchTests does the same for the punch, using LobePeaks to split a sampled
 * swing into its lobes.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a new ease joins the end-value and continuity tests at once.
    /// The Families table and the inline rows have to be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    // One row per family.
    static readonly (Ease In, Ease Out, Ease InOut)[] Families =
    [
        (Ease.InSine, Ease.OutSine, Ease.InOutSine),
        (Ease.InQuad, Ease.OutQuad, Ease.InOutQuad),
        (Ease.InCubic, Ease.OutCubic, Ease.InOutCubic),
        (Ease.InQuart, Ease.OutQuart, Ease.InOutQuart),
        (Ease.InQuint, Ease.OutQuint, Ease.InOutQuint),
        (Ease.InExpo, Ease.OutExpo, Ease.InOutExpo),
        (Ease.InCirc, Ease.OutCirc, Ease.InOutCirc),
        (Ease.InBack, Ease.OutBack, Ease.InOutBack),
        (Ease.InElastic, Ease.OutElastic, Ease.InOutElastic),
        (Ease.InBounce, Ease.OutBounce, Ease.InOutBounce),
    ];

    /// <summary>
    /// Linear belongs to no family, so it takes no part in the mirror test.
    /// </summary>
    public static TheoryData<Ease, Ease> InOutPairs => Pairs(Families.Select(f => (f.In, f.Out)));

    public static TheoryData<Ease> InOutEases => new(Families.Select(f => f.InOut));

    // InOut built from two half-size In curves; Back and Elastic instead retune their overshoot and period.
    public static TheoryData<Ease, Ease> HalvedInOutPairs => Pairs(Families
        .Where(f => f.In is not (Ease.InBack or Ease.InElastic))
        .Select(f => (f.In, f.InOut)));

    /// <summary>
    /// TheoryData takes its rows through Add, so each tuple is unpacked into one two-argument row.
    /// </summary>
    static TheoryData<Ease, Ease> Pairs(IEnumerable<(Ease, Ease)> pairs)
    {
        var data = new TheoryData<Ease, Ease>();
        foreach (var (a, b) in pairs) data.Add(a, b);
        return data;
    }

    /// <summary>
    /// Gives count + 1 values with both ends included: Samples(4) is 0, 0.25, 0.5, 0.75, 1. The
    /// cast to float prevents integer division, and count must be above zero because 0 / 0f is NaN.
    /// </summary>
    static IEnumerable<float> Samples(int count) => Enumerable.Range(0, count + 1).Select(i => i / (float)count);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exactly_0_at_the_start_and_1_at_the_end_and_clamps_outside(Ease ease)
    {
        // The ends are compared without tolerance, because a finished tween has to land on its
        // target and not merely near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        // Infinite times must be clamped before any formula sees them: the sine of infinity, for
        // instance, is NaN and would fail here.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NegativeInfinity));
        Assert.Equal(1f, Easing.Evaluate(ease, float.PositiveInfinity));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_approaches_its_ends_continuously(Ease ease)
    {
        // The exact end values are special-cased; the formula itself must also arrive there.
        const float h = 1e-5f;
        // The circular curves set the tolerance. OutCirc is about √(2 · 0.00001) ≈ 0.0045 this
        // close to the start, which still fits within 0.01; InCirc mirrors it at the end.
        Assert.InRange(Easing.Evaluate(ease, h), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - h), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InSine, 0.29289322f)] // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.70710678f)] // sin(π/4)
    [InlineData(Ease.InExpo, 0.03125f)] // 2^−5
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InCirc, 0.13397460f)] // 1 − √0.75
    [InlineData(Ease.OutCirc, 0.86602540f)]
    [InlineData(Ease.InBack, -0.08769750f)] // 2.70158/8 − 1.70158/4
    [InlineData(Ease.OutBack, 1.08769750f)]
    [InlineData(Ease.InElastic, -0.015625f)] // −2^−5 · sin(−5.75 · 2π/3) = −2^−5 · ½
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)] // second arc: 7.5625 · (0.5 − 1.5/2.75)² + 0.75
    public void Value_at_the_midpoint_matches_the_hand_computed_formula(Ease ease, float expected)
    {
        // Five decimals absorb the float error of the sine, root and power formulas while still
        // telling the curves apart.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);
    }

    /// <summary>
    /// Together with the midpoint row for the second arc, the OutBounce rows reach all four arcs.
    /// At 0.8 the third gives 7.5625 · (0.8 − 2.25/2.75)² + 0.9375 = 0.94.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)] // first arc: 7.5625 · 0.04
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)] // third arc
    [InlineData(Ease.OutBounce, 0.95f, 0.98453125f)] // fourth arc: 7.5625 · (0.95 − 2.625/2.75)² + 0.984375
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)] // 1 − 0.75³
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)] // 4 · 0.25³
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)] // ½ · 2^−5
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)] // 2^−1 · sin(0.25 · 2π/3) + 1
    public void Value_off_the_midpoint_matches_the_hand_computed_formula(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void InOut_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        // Each pair of times equally far from the middle must sum to 1: InOutCubic gives 0.0625 at
        // 0.25 and 0.9375 at 0.75. Four decimals leave room for the rounding of two evaluations
        // and of 1 − t.
        foreach (var t in Samples(200))
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
    }

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void Out_is_In_mirrored(Ease inEase, Ease outEase)
    {
        // For the cubic pair at t = 0.25, In at 0.75 is 0.421875, and 1 minus that is Out's
        // 0.578125.
        foreach (var t in Samples(200))
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
    }

    [Theory]
    [MemberData(nameof(HalvedInOutPairs))]
    public void InOut_first_half_is_In_at_double_speed_and_half_height(Ease inEase, Ease inOutEase)
    {
        // Halving the samples keeps t within 0 to 0.5, so that 2t never reaches the clamp beyond
        // 1. For the cubic at t = 0.25 this is 0.5 · 0.5³ = 0.0625.
        foreach (var t in Samples(100).Select(s => s * 0.5f))
            Assert.Equal(0.5f * Easing.Evaluate(inEase, 2f * t), Easing.Evaluate(inOutEase, t), 4);
    }

    /// <summary>
    /// Bounce rows pass false because those curves fall back between arcs yet stay within the
    /// range. Back and Elastic have no row here, since they leave the range on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, true)]
    [InlineData(Ease.InSine, true), InlineData(Ease.OutSine, true), InlineData(Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, true), InlineData(Ease.OutQuad, true), InlineData(Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, true), InlineData(Ease.OutCubic, true), InlineData(Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, true), InlineData(Ease.OutQuart, true), InlineData(Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, true), InlineData(Ease.OutQuint, true), InlineData(Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, true), InlineData(Ease.OutExpo, true), InlineData(Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, true), InlineData(Ease.OutCirc, true), InlineData(Ease.InOutCirc, true)]
    [InlineData(Ease.InBounce, false), InlineData(Ease.OutBounce, false), InlineData(Ease.InOutBounce, false)]
    public void Non_overshooting_eases_stay_within_0_to_1(Ease ease, bool monotonic)
    {
        // Zero is a valid starting point because the first sample is t = 0, where each ease is
        // exactly 0.
        var previous = 0f;
        foreach (var t in Samples(2000))
        {
            var value = Easing.Evaluate(ease, t);
            // No tolerance is given, so even a rounding error that lifts a value just past 1
            // fails.
            Assert.InRange(value, 0f, 1f);
            // Equal neighbours are accepted, as a flat stretch may round to the same float twice.
            if (monotonic) Assert.True(value >= previous, $"{ease} falls from {previous} to {value} at t={t}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.InElastic, true, false)]
    [InlineData(Ease.OutElastic, false, true)]
    [InlineData(Ease.InOutElastic, true, true)]
    public void Back_and_elastic_overshoot_on_their_eased_side(Ease ease, bool dipsBelowZero, bool risesAboveOne)
    {
        var values = Samples(2000).Select(t => Easing.Evaluate(ease, t)).ToArray();
        // Comparing the flag with the outcome tests both directions: a false row also proves that
        // the curve does not dip past the 0.01 margin.
        Assert.Equal(dipsBelowZero, values.Min() < -0.01f);
        Assert.Equal(risesAboveOne, values.Max() > 1.01f);
    }

    [Fact]
    public void Back_overshoot_constant_swings_ten_percent_past_the_end()
    {
        // The peak falls between samples, so the steps are fine enough for the sampled maximum to
        // agree with it to three decimals.
        var samples = Samples(10000).ToArray();
        Assert.Equal(1.1f, samples.Max(t => Easing.Evaluate(Ease.OutBack, t)), 3);
        Assert.Equal(-0.1f, samples.Min(t => Easing.Evaluate(Ease.InBack, t)), 3);
        // InOut retunes the overshoot so its half-height halves still swing 10 % of the whole change.
        Assert.Equal(1.1f, samples.Max(t => Easing.Evaluate(Ease.InOutBack, t)), 3);
    }

    [Fact]
    public void Unknown_ease_value_is_rejected()
    {
        // The time lies strictly between the ends, so the formula for the ease has to be looked up
        // instead of a special-cased end value being returned.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
    }

    [Fact]
    public void Evaluate_and_punch_do_not_allocate()
    {
        // Fetched before measuring, because Enum.GetValues allocates its array.
        var eases = Enum.GetValues<Ease>();
        // Collecting the results and reading them at the end keeps the calls from being optimised
        // away.
        var sink = 0f;
        for (var pass = 0; pass < 2; pass++) // the first pass warms up the JIT
        {
            // The counter covers the current thread only, so tests running in parallel do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var ease in eases)
                for (var i = 0; i <= 100; i++)
                    sink += Easing.Evaluate(ease, i / 100f) + Easing.Punch(i / 100f, 5, 0.5f);
            if (pass == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(float.IsFinite(sink));
    }

    /// <summary>
    /// Punch takes a time, a vibrato that sets the number of full oscillations and an elasticity
    /// that scales the backward lobes only. The tests read these properties from dense samples of
    /// the swing.
    /// </summary>
    public class PunchTests
    {
        [Theory]
        [InlineData(1, 1f)]
        [InlineData(3, 0.5f)]
        [InlineData(10, 0f)]
        [InlineData(10, 1f)]
        [InlineData(37, 0.3f)]
        public void Punch_is_exactly_zero_at_both_ends_and_outside(int vibrato, float elasticity)
        {
            // Exact zeros matter because a punched value must return precisely to where it began,
            // whatever the vibrato.
            Assert.Equal(0f, Easing.Punch(0f, vibrato, elasticity));
            Assert.Equal(0f, Easing.Punch(1f, vibrato, elasticity));
            Assert.Equal(0f, Easing.Punch(-0.2f, vibrato, elasticity));
            Assert.Equal(0f, Easing.Punch(1.5f, vibrato, elasticity));
            // Approaching the end it is already settled, not cut off mid-swing.
            Assert.InRange(Easing.Punch(1f - 1e-4f, vibrato, elasticity), -0.01f, 0.01f);
        }

        [Theory]
        [InlineData(1.5f, 1f)]
        [InlineData(100f, 1f)]
        [InlineData(-0.5f, 0f)]
        [InlineData(-100f, 0f)]
        public void Elasticity_outside_0_to_1_behaves_as_the_nearest_bound(float elasticity, float bound)
        {
            // The comparison is exact: a clamped elasticity enters the same arithmetic as the
            // bound, so not even the last bit may differ.
            foreach (var t in Enumerable.Range(0, 501).Select(i => i / 500f))
                Assert.Equal(Easing.Punch(t, 6, bound), Easing.Punch(t, 6, elasticity));
        }

        [Theory]
        [InlineData(1)]
        [InlineData(4)]
        [InlineData(10)]
        public void Punch_rises_to_its_first_peak_early_then_decays_over_vibrato_oscillations(int vibrato)
        {
            // With 4000 steps even vibrato 10 has 200 samples per lobe, enough to find each peak
            // and crossing. Elasticity 1 leaves the backward lobes unreduced, so neighbouring
            // lobes can be compared.
            var values = Enumerable.Range(0, 4001).Select(i => Easing.Punch(i / 4000f, vibrato, 1f)).ToArray();

            // The first peak is the highest and comes within the first quarter oscillation.
            var peakIndex = Array.IndexOf(values, values.Max());
            // Decay pulls the peak slightly ahead of the quarter oscillation. For vibrato 4 the
            // limit is 0.0625, plus a slack of four sample steps.
            Assert.InRange(peakIndex / 4000f, 0f, 0.25f / vibrato + 1e-3f);
            // More oscillations leave less time to decay before the first peak, so the lower bound
            // rises from 0.7 at vibrato 1 to 0.97 at vibrato 10.
            Assert.InRange(values[peakIndex], 1f - 0.3f / vibrato, 1f);

            // Each full oscillation is one positive and one negative lobe: 2·vibrato − 1 sign changes inside.
            var signChanges = 0;
            // Starting at 2 leaves out the step away from the exact zero at t = 0. A crossing that
            // lands on a zero sample counts once, at the next non-zero sample.
            for (var i = 2; i < values.Length - 1; i++)
                if (MathF.Sign(values[i]) != MathF.Sign(values[i - 1]) && values[i] != 0f) signChanges++;
            Assert.Equal(2 * vibrato - 1, signChanges);

            // The swing in each lobe is smaller than in the lobe before.
            var lobePeaks = LobePeaks(values);
            Assert.Equal(2 * vibrato, lobePeaks.Count);
            for (var i = 1; i < lobePeaks.Count; i++)
                Assert.True(lobePeaks[i] < lobePeaks[i - 1], $"lobe {i} swings {lobePeaks[i]} after {lobePeaks[i - 1]}");
        }

        [Fact]
        public void Elasticity_scales_the_swing_back_past_zero()
        {
            float Lowest(float elasticity) =>
                Enumerable.Range(0, 2001).Min(i => Easing.Punch(i / 2000f, 5, elasticity));
            float Highest(float elasticity) =>
                Enumerable.Range(0, 2001).Max(i => Easing.Punch(i / 2000f, 5, elasticity));

            // The minimum includes t = 0, where the punch is 0, so an exact 0 means that no sample
            // went negative.
            Assert.Equal(0f, Lowest(0f));
            Assert.True(Lowest(1f) < -0.8f, $"full elasticity only swings back to {Lowest(1f)}");
            // The backward swing is proportional to elasticity, so half the elasticity gives half
            // the depth.
            Assert.Equal(Lowest(1f) * 0.5f, Lowest(0.5f), 5);
            // The forward swings do not depend on elasticity.
            Assert.Equal(Highest(1f), Highest(0f));
        }

        [Fact]
        public void Vibrato_below_one_counts_as_one()
        {
            foreach (var t in Enumerable.Range(0, 101).Select(i => i / 100f))
            {
                Assert.Equal(Easing.Punch(t, 1, 0.7f), Easing.Punch(t, 0, 0.7f));
                Assert.Equal(Easing.Punch(t, 1, 0.7f), Easing.Punch(t, -3, 0.7f));
            }
        }

        /// <summary>
        /// Returns the largest magnitude of each lobe in order, whatever its sign. The samples 0,
        /// 0.5, 0.9, −0.4, −0.1, 0 give 0.9 and 0.4.
        /// </summary>
        static List<float> LobePeaks(float[] values)
        {
            var peaks = new List<float>();
            var best = 0f;
            for (var i = 1; i < values.Length; i++)
            {
                var magnitude = MathF.Abs(values[i]);
                // A sample of another sign closes the lobe before it. The check on best keeps the
                // step away from the initial zero from adding an empty lobe.
                if (values[i] != 0f && MathF.Sign(values[i]) != MathF.Sign(values[i - 1]) && best > 0f)
                {
                    peaks.Add(best);
                    best = 0f;
                }
                best = MathF.Max(best, magnitude);
            }
            // The last lobe ends in zero and not in a change of sign, so it has to be added after
            // the loop.
            if (best > 0f) peaks.Add(best);
            return peaks;
        }
    }
}
