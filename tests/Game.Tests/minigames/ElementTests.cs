/*
 * Tests the two animations of an Element: the grow-in each time it is enabled, and the shake, a
 * punch in scale and rotation followed by a return to rest. Start adds the element to an inactive
 * piece, lets the test change its settings and then activates it, so the first grow-in already
 * sees them. Shake tests first let half a second pass, so that the grow-in is over and does not
 * mix with the shake. For the shape of a punch, RecordShake samples it frame by frame, Peaks
 * counts its outward swings and ShakeComparer compares two recordings.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

public class ElementTests
{
    private const float Frame = 1f / 60f;

    private static (HeadlessHost Host, Element Element) Start(Action<Element>? configure = null)
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        var piece = new SceneObject("piece");
        // Inactive while the element is added, so that enabling waits until configure has run.
        piece.SetActive(false);
        var element = piece.AddComponent<Element>();
        configure?.Invoke(element);
        piece.SetActive(true);
        return (host, element);
    }

    [Fact]
    public void A_new_element_has_its_defaults()
    {
        var (host, e) = Start();
        using var _ = host;
        Assert.Equal((0, 0, 0), (e.X, e.Y, e.index));
        Assert.Equal((0.5f, 0.5f, 10, 90f), (e.duration, e.strength, e.vibrato, e.randomness));
    }

    [Fact]
    public void Every_enable_grows_the_piece_in_from_nothing_over_a_quarter_second()
    {
        var (host, e) = Start();
        using var _ = host;
        // No frame has passed yet, so the zero scale is set by enabling itself.
        Assert.Equal(Vector3.Zero, e.Transform.LocalScale);
        // Six frames are 0.1 s of the 0.25 s, so the piece is visibly under way; the 0.2 s below
        // takes it past the end.
        host.Step(6, Frame);
        var partway = e.Transform.LocalScale.X;
        Assert.InRange(partway, 0.05f, 0.99f);
        host.StepSeconds(0.2f, Frame);
        Assert.Equal(Vector3.One, e.Transform.LocalScale);

        // Hidden halfway through a second grow-in and shown again: it starts from zero once more, and the
        // first grow-in does not pull it along.
        e.SceneObject.SetActive(false);
        e.SceneObject.SetActive(true);
        host.Step(3, Frame);
        e.SceneObject.SetActive(false);
        e.SceneObject.SetActive(true);
        Assert.Equal(Vector3.Zero, e.Transform.LocalScale);
        host.Step(1, Frame);
        // One frame after the restart the scale must be below what six frames gave. A grow-in that
        // carried on from earlier progress could exceed that.
        Assert.True(e.Transform.LocalScale.X < partway, $"the second grow-in jumped to {e.Transform.LocalScale.X}");
        host.StepSeconds(0.3f, Frame);
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.7f)]
    public void A_shake_ends_at_unit_scale_and_at_rest_whatever_the_scale_it_began_from(float scale)
    {
        var (host, e) = Start();
        using var _ = host;
        host.StepSeconds(0.5f, Frame);
        e.Transform.LocalScale = new Vector3(scale, scale, 1f);
        e.Shake();
        // The punch, then the return over the same duration.
        host.StepSeconds(2 * e.duration + 0.05f, Frame);
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, e.Transform.LocalRotation);
    }

    [Fact]
    public void A_second_shake_in_the_middle_of_the_first_still_leaves_the_piece_upright_at_unit_scale()
    {
        var (host, e) = Start();
        using var _ = host;
        host.StepSeconds(0.5f, Frame);
        e.Shake();
        host.Step(4, Frame);
        // Makes sure that the first shake is in motion when the second begins; otherwise the test
        // would show nothing.
        Assert.NotEqual(Quaternion.Identity, e.Transform.LocalRotation);
        e.Shake();
        host.StepSeconds(2 * e.duration + 0.05f, Frame);
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
        // The dot product is the cosine of half the angle between the rotations, so this limit
        // allows a turn of about 0.16 degrees for rounding.
        Assert.True(Quaternion.Dot(Quaternion.Identity, e.Transform.LocalRotation) > 0.999999f, $"left turned by {e.Transform.LocalEulerAngles}");
    }

    /// <summary>The punch of a shake frame by frame: the scale's x and the rotation's z angle in degrees.</summary>
    private static (List<float> Scale, List<float> Angle) RecordShake(int vibrato, float randomness)
    {
        // A duration of 1 s makes the punch exactly 60 frames long, the number of samples taken
        // below.
        var (host, e) = Start(e => (e.vibrato, e.randomness, e.duration) = (vibrato, randomness, 1f));
        using var _ = host;
        host.StepSeconds(0.5f, Frame);
        e.Shake();
        var scale = new List<float>();
        var angle = new List<float>();
        // Just the punch: the return to unit scale starts when it completes.
        for (var i = 0; i < 60; i++)
        {
            host.Step(1, Frame);
            scale.Add(e.Transform.LocalScale.X);
            var z = e.Transform.LocalEulerAngles.Z;
            angle.Add(z > 180f ? z - 360f : z);
        }
        return (scale, angle);
    }

    /// <summary>
    /// Counts the tops above the rest value; swings below it are ignored. Not falling on the left
    /// and strictly higher on the right make a flat top count once: 1, 1.2, 1.2, 1 gives one peak.
    /// The first and last samples lack a neighbour and are not counted.
    /// </summary>
    private static int Peaks(List<float> values, float rest)
    {
        var peaks = 0;
        for (var i = 1; i < values.Count - 1; i++)
            if (values[i] > rest + 1e-4f && values[i] >= values[i - 1] && values[i] > values[i + 1]) peaks++;
        return peaks;
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(5, 0.5f)]
    [InlineData(8, 1f)]
    public void A_shake_punches_out_and_back_vibrato_times_and_ends_where_it_began(int vibrato, float randomness)
    {
        var (scale, angle) = RecordShake(vibrato, randomness);
        Assert.Equal(vibrato, Peaks(scale, 1f));
        Assert.Equal(vibrato, Peaks(angle, 0f));
        // A frame rarely lands right on a top, so the largest sample may fall short of the full
        // 1.2, and likewise of 10 degrees for the angle.
        Assert.InRange(scale.Max(), 1.1f, 1.2f + 1e-4f);
        Assert.InRange(angle.Max(), 5f, 10f + 1e-3f);
        Assert.Equal(1f, scale[^1], 4);
        Assert.Equal(0f, angle[^1], 3);
    }

    [Theory]
    // The default randomness of 90 is taken as full elasticity, and anything below 0 as none.
    [InlineData(90f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, 0f)]
    public void The_randomness_is_the_elasticity_clamped_to_0_to_1(float randomness, float acts)
    {
        // The recordings must agree value for value, with no tolerance, so both settings have to
        // lead to the very same motion.
        Assert.Equal(RecordShake(5, acts), RecordShake(5, randomness), new ShakeComparer());
        var (scale, _) = RecordShake(5, randomness);
        // Without elasticity the punch never swings below its starting scale; with full elasticity
        // it swings clearly through it.
        if (acts == 0f) Assert.True(scale.Min() >= 1f - 1e-6f, $"swung back to {scale.Min()} with no elasticity");
        else Assert.True(scale.Min() < 0.9f, $"swung back only to {scale.Min()} with full elasticity");
    }

    [Fact]
    public void A_disabled_element_neither_grows_in_nor_shakes()
    {
        var (host, e) = Start(e => e.Enabled = false);
        using var _ = host;
        // The zero scale that starts a grow-in was never set, so the piece stands at full size at
        // once.
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
        e.Shake();
        host.Step(10, Frame);
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, e.Transform.LocalRotation);
    }

    private sealed class ShakeComparer : IEqualityComparer<(List<float> Scale, List<float> Angle)>
    {
        /// <summary>
        /// Compares the lists by content; the tuple's own equality would compare list references,
        /// and two recordings would never match.
        /// </summary>
        public bool Equals((List<float> Scale, List<float> Angle) a, (List<float> Scale, List<float> Angle) b) =>
            a.Scale.SequenceEqual(b.Scale) && a.Angle.SequenceEqual(b.Angle);

        /// <summary>
        /// Equal recordings must have equal hashes, and a constant meets that rule whatever the
        /// lists hold.
        /// </summary>
        public int GetHashCode((List<float> Scale, List<float> Angle) obj) => 0;
    }
}
