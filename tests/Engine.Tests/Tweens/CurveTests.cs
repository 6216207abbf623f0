/*
 * Pins AnimationCurve to numbers worked out by hand: cubic Hermite between neighbouring keys, the
 * end values held outside them, and keys kept in time order however they arrive. TangentSegment is
 * the shared curve for the evaluation tests. Further tests cover the Constant, Linear and
 * EaseInOut helpers, then adding, removing and rejecting keys. The last two compare the segment
 * lookup with a plain scan and check that Evaluate allocates nothing. A whole number as the last
 * argument of Assert.Equal is the count of decimal places compared.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Tweens;

public class CurveTests
{
    // A segment from (1, 2) leaving with slope 3 to (3, 6) arriving with slope −1. The unused tangents (in at the
    // first key, out at the last) are wild so that reading the wrong one shows.
    static AnimationCurve TangentSegment() => new(
        new Keyframe(1f, 2f, InTangent: 100f, OutTangent: 3f),
        new Keyframe(3f, 6f, InTangent: -1f, OutTangent: -100f));

    /// <summary>
    /// The segment runs from time 1 to 3, so s = (time − 1) / 2. The tangents are slopes per unit
    /// of time, which is why the sums multiply them by the segment length 2.
    /// </summary>
    [Theory]
    // s = 0.25: h00 = 0.84375, h10 = 0.140625, h01 = 0.15625, h11 = −0.046875, segment length 2:
    // 0.84375·2 + 0.140625·2·3 + 0.15625·6 + (−0.046875)·2·(−1) = 3.5625
    [InlineData(1.5f, 3.5625f)]
    // s = 0.5: 0.5·2 + 0.125·2·3 + 0.5·6 + (−0.125)·2·(−1) = 5
    [InlineData(2f, 5f)]
    // s = 0.75: h00 = 0.15625, h10 = 0.046875, h01 = 0.84375, h11 = −0.140625:
    // 0.3125 + 0.28125 + 5.0625 + 0.28125 = 5.9375
    [InlineData(2.5f, 5.9375f)]
    public void Between_keys_the_value_is_the_hand_computed_Hermite(float time, float expected)
    {
        Assert.Equal(expected, TangentSegment().Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_are_slopes_per_unit_of_time()
    {
        var curve = TangentSegment();
        const float h = 1e-3f;
        // The slope is measured over a step of 0.001 and compared to one decimal place. Without
        // the length factor, the result would be 1.5 here and −0.5 at the other end.
        Assert.Equal(3f, (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h, 1);
        Assert.Equal(-1f, (curve.Evaluate(3f) - curve.Evaluate(3f - h)) / h, 1);
    }

    [Fact]
    public void At_each_key_the_curve_has_the_key_value()
    {
        var curve = new AnimationCurve(
            new Keyframe(-1f, 4f, 2f, 2f),
            new Keyframe(0.5f, -3f, 7f, -5f),
            new Keyframe(2f, 1f, 0f, 0f),
            new Keyframe(10f, 8f, -2f, 9f));
        // Compared without a tolerance: at a key the result must be the key's value exactly, even
        // where its in and out tangents differ, as at time 0.5.
        foreach (var key in curve.Keys)
            Assert.Equal(key.Value, curve.Evaluate(key.Time));
    }

    [Theory]
    [InlineData(0.999f, 2f)]
    [InlineData(-50f, 2f)]
    [InlineData(float.NegativeInfinity, 2f)]
    [InlineData(3.001f, 6f)]
    [InlineData(1e6f, 6f)]
    [InlineData(float.PositiveInfinity, 6f)]
    public void Outside_the_key_range_the_value_is_held_not_extrapolated(float time, float expected)
    {
        // The end slopes are not zero, so extrapolation would move away from 2 and 6. Infinite
        // times would turn the polynomial into NaN, so the range has to be checked before
        // interpolating.
        Assert.Equal(expected, TangentSegment().Evaluate(time));
    }

    [Fact]
    public void Empty_curve_is_zero_and_a_single_key_is_constant()
    {
        var empty = new AnimationCurve();
        Assert.Equal(0f, empty.Evaluate(-1f));
        Assert.Equal(0f, empty.Evaluate(0f));
        Assert.Equal(0f, empty.Evaluate(5f));
        Assert.Equal(0f, empty.Duration);

        // The tangents of 4 must have no effect, as there is no second key to form a segment with.
        var single = new AnimationCurve(new Keyframe(2f, 7f, 4f, 4f));
        foreach (var time in new[] { -10f, 1.9f, 2f, 2.1f, 100f })
            Assert.Equal(7f, single.Evaluate(time));
        Assert.Equal(0f, single.Duration);
    }

    [Fact]
    public void NaN_time_gives_the_first_value_instead_of_failing()
    {
        // Comparisons such as less-than are false for NaN, so plain range checks do not catch it;
        // the result must still be the first key's 2.
        Assert.Equal(2f, TangentSegment().Evaluate(float.NaN));
    }

    [Fact]
    public void Constant_helper_holds_its_value_over_and_beyond_its_range()
    {
        var curve = AnimationCurve.Constant(0.5f, 2.5f, 3.25f);
        Assert.Equal([0.5f, 2.5f], curve.Keys.Select(k => k.Time));
        foreach (var time in new[] { -1f, 0.5f, 1f, 1.7f, 2.5f, 4f })
            Assert.Equal(3.25f, curve.Evaluate(time));
    }

    [Fact]
    public void Linear_helper_is_a_straight_line_with_its_slope_as_tangents()
    {
        // From (1, 10) to (5, 2) the slope is (2 − 10) / (5 − 1) = −2, expected on both sides of
        // each key.
        var curve = AnimationCurve.Linear(1f, 10f, 5f, 2f);
        Assert.All(curve.Keys, k => Assert.Equal((-2f, -2f), (k.InTangent, k.OutTangent)));
        // The step 0.125 is exact in binary, so the loop reaches 5 exactly and tests the end key
        // too.
        for (var time = 1f; time <= 5f; time += 0.125f)
            Assert.Equal(10f - 2f * (time - 1f), curve.Evaluate(time), 4);
        Assert.Equal(4f, curve.Duration);
        Assert.Equal((1f, 5f), (curve.StartTime, curve.EndTime));
    }

    [Fact]
    public void EaseInOut_helper_is_a_smooth_step_that_starts_and_ends_at_rest()
    {
        // From (0, 1) to (4, 5), so s = time / 4 and the rise is 4. Times 1 and 3 mirror each
        // other around the middle value 3, giving 1.625 and 4.375.
        var curve = AnimationCurve.EaseInOut(0f, 1f, 4f, 5f);
        Assert.All(curve.Keys, k => Assert.Equal((0f, 0f), (k.InTangent, k.OutTangent)));
        // Flat tangents reduce Hermite to smoothstep: 3s² − 2s³, at s = 0.25 that is 0.15625 of the way.
        Assert.Equal(1f + 4f * 0.15625f, curve.Evaluate(1f), 5);
        Assert.Equal(3f, curve.Evaluate(2f), 5);
        Assert.Equal(5f - 4f * 0.15625f, curve.Evaluate(3f), 5);
        const float h = 1e-3f;
        Assert.Equal(0f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 2);
        Assert.Equal(0f, (curve.Evaluate(4f) - curve.Evaluate(4f - h)) / h, 2);
    }

    [Fact]
    public void Helpers_with_an_empty_time_range_give_a_single_start_key()
    {
        // Start and end times are equal, so a slope such as (9 − 3) / (2 − 2) would divide by
        // zero. The start value 3 is kept and the end value 9 is dropped.
        foreach (var curve in new[]
                 {
                     AnimationCurve.Linear(2f, 3f, 2f, 9f),
                     AnimationCurve.EaseInOut(2f, 3f, 2f, 9f),
                     AnimationCurve.Constant(2f, 2f, 3f),
                 })
        {
            Assert.Equal(new Keyframe(2f, 3f), Assert.Single(curve.Keys));
            Assert.Equal(3f, curve.Evaluate(5f));
        }
    }

    [Fact]
    public void Keys_added_out_of_order_are_kept_in_time_order()
    {
        var curve = new AnimationCurve();
        // AddKey returns the index where the key landed: 3 goes to 0, 1 goes in front of it at 0,
        // 2 goes between them at 1, and 4 goes to the end at 3.
        Assert.Equal(0, curve.AddKey(3f, 30f));
        Assert.Equal(0, curve.AddKey(1f, 10f));
        Assert.Equal(1, curve.AddKey(new Keyframe(2f, 20f, 10f, 10f)));
        Assert.Equal(3, curve.AddKey(4f, 40f));

        Assert.Equal([1f, 2f, 3f, 4f], curve.Keys.Select(k => k.Time));
        Assert.Equal([10f, 20f, 30f, 40f], curve.Keys.Select(k => k.Value));
        Assert.Equal(20f, curve.Evaluate(2f));
        Assert.Equal(26.25f, curve.Evaluate(2.5f), 5); // 0.5·20 + 0.125·1·10 + 0.5·30, the flat key adds nothing
        Assert.Equal(3f, curve.Duration);

        // The constructor has to sort its keys as well.
        var built = new AnimationCurve(new Keyframe(5f, 1f), new Keyframe(-1f, 2f), new Keyframe(0f, 3f));
        Assert.Equal([-1f, 0f, 5f], built.Keys.Select(k => k.Time));
    }

    [Fact]
    public void Two_keys_at_one_time_make_a_step_to_the_later_added_value()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(2f, 5f), new Keyframe(3f, 5f));
        // The new key goes after the one already at time 1, giving times 0, 1, 1, 2, 3.
        // RemoveKey(3) then takes out the key at time 2.
        curve.AddKey(1f, 5f);
        curve.RemoveKey(3);

        Assert.Equal([0f, 1f, 1f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(0.999f));
        // At exactly time 1 the later of the two keys decides; just before it, the flat segment
        // from 0 still gives 0.
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(2f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_key_without_a_finite_time_is_rejected(float time)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(time, 1f));
        // The key is refused before it is inserted, so the curve keeps its two keys.
        Assert.Equal(2, curve.Keys.Count);
    }

    [Fact]
    public void Keys_cannot_be_changed_through_the_read_only_view()
    {
        var keys = AnimationCurve.Linear(0f, 0f, 1f, 1f).Keys;
        // The view can be cast to IList, so it must refuse changes itself; a caller adding through
        // it could break the time order.
        var list = Assert.IsAssignableFrom<IList<Keyframe>>(keys);
        Assert.True(list.IsReadOnly);
        Assert.Throws<NotSupportedException>(() => list.Add(new Keyframe(2f, 2f)));
    }

    [Fact]
    public void Every_segment_of_a_long_curve_is_found()
    {
        // A piecewise-linear function over uneven times: with each segment's slope as the tangents either side,
        // Hermite reproduces the straight segment, so the expected value comes from a plain linear scan.
        var random = new Random(7);
        // The first time stays 0 and each gap is at least about 0.05, so times rise strictly and
        // no slope divides by zero. The fixed seed repeats the same curve on every run.
        var times = new float[64];
        var values = new float[64];
        for (var i = 1; i < times.Length; i++) times[i] = times[i - 1] + 0.05f + (float)random.NextDouble();
        for (var i = 0; i < values.Length; i++) values[i] = (float)random.NextDouble() * 20f - 10f;

        var curve = new AnimationCurve();
        for (var i = times.Length - 1; i >= 0; i--) // reversed, so insertion order cannot stand in for sorting
        {
            // The outer tangents of the first and last key belong to no segment, so 0 will do.
            var slopeIn = i > 0 ? Slope(i - 1) : 0f;
            var slopeOut = i < times.Length - 1 ? Slope(i) : 0f;
            curve.AddKey(new Keyframe(times[i], values[i], slopeIn, slopeOut));
        }

        for (var n = 0; n < 2000; n++)
        {
            var time = (float)random.NextDouble() * times[^1];
            // The time never exceeds the last key, so the scan stops within the array. Exactly on
            // a key it picks the segment ending there, and both neighbours give the same value at
            // that point.
            var segment = 0;
            while (times[segment + 1] < time) segment++;
            var expected = values[segment] + Slope(segment) * (time - times[segment]);
            Assert.Equal(expected, curve.Evaluate(time), 3);
        }

        float Slope(int i) => (values[i + 1] - values[i]) / (times[i + 1] - times[i]);
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        var curve = new AnimationCurve();
        for (var i = 0; i < 32; i++) curve.AddKey(new Keyframe(i, i % 3, 1f, -1f));
        // Summing the results and checking the sum at the end keeps the calls from being optimized
        // away.
        var sink = 0f;
        for (var pass = 0; pass < 2; pass++) // the first pass warms up the JIT
        {
            // The counter covers this thread alone, so tests running in parallel do not disturb
            // it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The sweep goes past the keys at 0 to 31 on both sides, so the held ends are measured
            // as well.
            for (var time = -2f; time < 34f; time += 0.01f) sink += curve.Evaluate(time);
            if (pass == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(float.IsFinite(sink));
    }
}
