/*
 * Checks that WaitFor hands out one shared wait object per number of seconds, and keeps these
 * objects separate for each runtime. Most checks compare references, with Same and NotSame,
 * because sharing is the point; the comparer behind the matching is also tested directly. The last
 * tests cover the time text and two routines waiting for the same delay.
 */
using PocketArcade.Engine;

namespace Game.Tests.common;

public class WaitForTests
{
    [Fact]
    public void The_same_number_of_seconds_gives_the_same_wait_holding_those_seconds()
    {
        var first = WaitFor.Seconds(3f);
        var again = WaitFor.Seconds(3f);

        Assert.Same(first, again);
        Assert.Equal(3f, first.Seconds);
        // The two zeros are equal as floats but differ in their bits, so a match on bits would
        // give two waits.
        Assert.Same(WaitFor.Seconds(0f), WaitFor.Seconds(-0f));
    }

    /// <summary>
    /// The first two pairs are neighbouring floats, so any rounding or tolerance in the lookup
    /// would merge them; the last pair differs only in sign.
    /// </summary>
    [Theory]
    [InlineData(3f, 3.0000002f)]
    [InlineData(0.7f, 0.70000005f)]
    [InlineData(1f, -1f)]
    public void Different_numbers_however_close_give_different_waits(float a, float b)
    {
        // Guards the data itself: two literals that parsed to the same float would make the next
        // check meaningless.
        Assert.NotEqual(a, b);
        Assert.NotSame(WaitFor.Seconds(a), WaitFor.Seconds(b));
        Assert.Equal(b, WaitFor.Seconds(b).Seconds);
    }

    [Fact]
    public void A_NaN_delay_gets_a_wait_of_its_own_each_time()
    {
        // NaN is not equal to itself, so a lookup by value cannot find an earlier one.
        Assert.NotSame(WaitFor.Seconds(float.NaN), WaitFor.Seconds(float.NaN));
    }

    [Fact]
    public void Physics_step_and_end_of_frame_waits_are_shared()
    {
        Assert.Same(WaitFor.PhysicsStep, WaitFor.PhysicsStep);
        Assert.Same(WaitFor.EndOfFrame, WaitFor.EndOfFrame);
    }

    [Fact]
    public void Each_runtime_keeps_waits_of_its_own()
    {
        // Declared outside the first host's block so that its waits can be compared with those of
        // the second host and of the bare thread.
        WaitSeconds first;
        WaitEndOfFrame end;
        WaitPhysicsStep step;
        using (new HeadlessHost())
        {
            first = WaitFor.Seconds(2f);
            (end, step) = (WaitFor.EndOfFrame, WaitFor.PhysicsStep);
            Assert.Same(first, WaitFor.Seconds(2f));
        }
        using (new HeadlessHost())
        {
            Assert.NotSame(first, WaitFor.Seconds(2f));
            Assert.NotSame(end, WaitFor.EndOfFrame);
            Assert.NotSame(step, WaitFor.PhysicsStep);
            Assert.Same(WaitFor.Seconds(2f), WaitFor.Seconds(2f));
        }
        // With no runtime on the thread, the thread's own.
        Assert.NotSame(first, WaitFor.Seconds(2f));
        Assert.Same(WaitFor.Seconds(2f), WaitFor.Seconds(2f));
    }

    [Fact]
    public void The_comparer_is_exact_with_one_zero_and_no_NaN_matches()
    {
        var comparer = new WaitFor.FloatComparer();

        Assert.True(comparer.Equals(0f, -0f));
        // Equal keys must have equal hashes, or a hash lookup for -0 could miss the entry stored
        // under 0.
        Assert.Equal(comparer.GetHashCode(0f), comparer.GetHashCode(-0f));
        Assert.False(comparer.Equals(float.NaN, float.NaN));
        Assert.False(comparer.Equals(1f, MathF.BitIncrement(1f)));
        Assert.Equal(comparer.GetHashCode(2.5f), comparer.GetHashCode(2.5f));
    }

    /// <summary>
    /// 3725 is 3600 + 120 + 5, hence 01:02:05. The fraction of 59.4 is dropped, not rounded up.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.4f, "00:00:59")]
    [InlineData(59.9996f, "00:01:00")] // rounded to the millisecond first
    [InlineData(86399f, "23:59:59")]
    [InlineData(90000f, "01:00:00")] // one day and one hour: days are not shown
    public void Seconds_are_written_as_hours_minutes_and_seconds(float seconds, string expected)
    {
        Assert.Equal(expected, WaitFor.ToTimeString(seconds));
    }

    [Fact]
    public void A_cached_wait_serves_several_routines_at_once()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var a = new SceneObject("a").AddComponent<CallHost>();
        var b = new SceneObject("b").AddComponent<CallHost>();
        var done = new List<string>();

        HelperFunctions.Invoke(a, () => done.Add("a"), 1f);
        host.StepSeconds(0.5f);
        // Started at 0.5 s, so b is due at 1.5 s and a at 1 s. At 1.1 s only a has run; at 1.6 s
        // both have. A wait that kept its own elapsed time would mix the two up.
        HelperFunctions.Invoke(b, () => done.Add("b"), 1f);
        host.StepSeconds(0.6f);
        Assert.Equal(["a"], done);
        host.StepSeconds(0.5f);
        Assert.Equal(["a", "b"], done);
    }
}
