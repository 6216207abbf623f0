/*
 * Compares the line cache PolylineMeshes with ShapeMesher, which it must match corner for corner.
 * Mesh calls the mesher directly for the expected triangles, Get asks the cache for the same line,
 * and the cache's Meshed counter tells whether it reused a result or worked it out again. Each
 * test starts with a new cache, so the counts begin at zero.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Rendering;

/// <summary>Lines drawn again unchanged reuse their triangles; any change meshes again, always as the mesher would.</summary>
public class PolylineMeshesTests
{
    /// <summary>
    /// Holds all the arguments of one meshing call, so that a test can change a single one using a
    /// with expression.
    /// </summary>
    private sealed record Line(Vector2[] Points, float Start, float End, bool Closed, float Tolerance);

    private static readonly Line Wave = new([.. Enumerable.Range(0, 200).Select(i => new Vector2(i * 0.1f, MathF.Sin(i * 0.3f)))], 0.2f, 0.2f, false, 0.006f);

    /// <summary>
    /// Bypasses the cache and fills a new list, so it gives an independent result and does not
    /// raise the Meshed counter.
    /// </summary>
    private static Vector2[] Mesh(Line l)
    {
        var list = new TriangleList();
        ShapeMesher.Polyline(l.Points, l.Start, l.End, l.Closed, l.Tolerance, list);
        return list.Corners.ToArray();
    }

    /// <summary>
    /// The copy keeps the result fixed for comparison, whatever the cache does with its memory on a
    /// later call.
    /// </summary>
    private static Vector2[] Get(PolylineMeshes meshes, Line l) => meshes.Get(l.Points, l.Start, l.End, l.Closed, l.Tolerance).ToArray();

    public static TheoryData<string> Changes => ["point", "last point", "one more point", "start width", "end width", "closed", "tolerance"];

    /// <summary>
    /// Each case changes one argument only. The "point" case raises the bit pattern of one Y in the
    /// middle by 1, the smallest step a float can take, so a cache comparing approximately, or only
    /// the ends and the count, would wrongly reuse the old triangles.
    /// </summary>
    private static Line Changed(string change) => change switch
    {
        "point" => Wave with { Points = [.. Wave.Points.Select((p, i) => i == 50 ? new Vector2(p.X, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(p.Y) + 1)) : p)] },
        "last point" => Wave with { Points = [.. Wave.Points[..^1], Wave.Points[^1] + new Vector2(0, 0.5f)] },
        "one more point" => Wave with { Points = [.. Wave.Points, new Vector2(25, 0)] },
        "start width" => Wave with { Start = 0.25f },
        "end width" => Wave with { End = 0.1f },
        "closed" => Wave with { Closed = true },
        "tolerance" => Wave with { Tolerance = 0.012f },
        _ => throw new ArgumentException(change),
    };

    [Fact]
    public void A_line_drawn_again_unchanged_is_meshed_once()
    {
        var meshes = new PolylineMeshes();
        var expected = Mesh(Wave);
        // Every frame passes a new array with equal points, so the reuse has to come from
        // comparing contents, not array references.
        for (var frame = 0; frame < 5; frame++)
            Assert.Equal(expected, Get(meshes, Wave with { Points = [.. Wave.Points] }));
        Assert.Equal(1, meshes.Meshed);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_meshes_the_line_again(string change)
    {
        var meshes = new PolylineMeshes();
        Get(meshes, Wave);
        var changed = Changed(change);
        Assert.Equal(Mesh(changed), Get(meshes, changed));
        // One meshing for the original and one for the changed line.
        Assert.Equal(2, meshes.Meshed);
        // The first line is still kept.
        Assert.Equal(Mesh(Wave), Get(meshes, Wave));
        // Still 2: asking for the first line again was answered from the cache, so the changed
        // line did not push it out.
        Assert.Equal(2, meshes.Meshed);
    }

    [Fact]
    public void More_lines_than_it_keeps_are_still_meshed_right()
    {
        var meshes = new PolylineMeshes();
        // Three lines more than fit, each moved up by its index k so that no two are equal.
        var lines = Enumerable.Range(0, PolylineMeshes.Capacity + 3)
            .Select(k => Wave with { Points = [.. Wave.Points.Select(p => p + new Vector2(0, k))] }).ToArray();
        for (var round = 0; round < 3; round++)
            foreach (var line in lines)
                Assert.Equal(Mesh(line), Get(meshes, line));
        // In a cycle longer than it keeps, the least recently used line is the next one asked for: every call meshes.
        Assert.Equal(3 * lines.Length, meshes.Meshed);
    }
}
