/*
 * Grows strokes point by point and checks that splitting them into convex pieces incrementally
 * agrees with splitting outlines or quads afresh. Outlines come from StrokeOutline, whose newest
 * right and left points sit at the two ends, so a grown outline is the previous one with a point
 * put before it and a point after it. The tests feed these outlines to a StrokeOutlinePieces and
 * read its pieces, the pieces added by the last update and its rebuild flag. PolygonDecomposer
 * gives the expected split, and RegionProbe compares regions where the pieces themselves may
 * differ.
 */
using System.Numerics;
using CsCheck;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

public class StrokeOutlinePiecesTests
{
    [Fact]
    public void Follows_the_worked_example_stroke()
    {
        var stroke = new StrokeOutlinePieces();
        int rebuilds = 0;
        stroke.Rebuilt += _ => rebuilds++;

        // The outline of a stroke with the single point (0, 0) and half width 0.25: the starting
        // direction is up, so right is (0.25, 0) and left is (-0.25, 0). Two points enclose
        // nothing, hence no pieces, yet this first outline counts as a rebuild.
        stroke.SetOutline([new(0.25f, 0), new(-0.25f, 0)]);
        Assert.True(stroke.LastUpdateRebuilt);
        Assert.Empty(stroke.Pieces);

        // The stroke moves on to (1, 0), heading right, which adds right (1, -0.25) in front and
        // left (1, 0.25) at the back.
        stroke.SetOutline([new(1, -0.25f), new(0.25f, 0), new(-0.25f, 0), new(1, 0.25f)]);
        Assert.False(stroke.LastUpdateRebuilt);
        Assert.Equal(1, rebuilds);
        Assert.Equal(4, stroke.OutlineCount);
        Assert.Equal(stroke.Pieces, stroke.AddedPieces);
        // Above the x axis lies a triangle of 1.25 · 0.25 / 2 = 0.15625 and below it one of 0.75 ·
        // 0.25 / 2 = 0.09375, together 0.25.
        Assert.Equal(0.25, PieceAssert.TotalArea(stroke.Pieces), 1e-6);
    }

    [Fact]
    public void Growing_at_both_ends_only_adds_the_new_quads_pieces()
    {
        OutlineGen.AnyStroke.Check(stroke =>
        {
            var pieces = new StrokeOutlinePieces();
            int rebuilds = 0;
            pieces.Rebuilt += _ => rebuilds++;
            var seen = new List<Vector2[]>();
            var outline = new StrokeOutline(stroke.HalfWidth);
            foreach (var p in stroke.Points)
            {
                outline.Add(p);
                // Copied before the update, so that it still holds the old pieces if the
                // collection grows in place.
                var before = pieces.Pieces.ToArray();
                pieces.SetOutline(outline.Outline());

                if (outline.PointCount > 1)
                {
                    Assert.False(pieces.LastUpdateRebuilt);
                    Assert.Equal(before, pieces.Pieces.Take(before.Length));
                    var quad = outline.Quads().Last();
                    // The new pieces must equal a separate split of the newest quad alone, in the
                    // same order.
                    Assert.Equal(PolygonDecomposer.Decompose(quad), pieces.AddedPieces);
                }
                seen.AddRange(pieces.AddedPieces);
            }
            Assert.Equal(1, rebuilds);
            // A consumer that collects just the added pieces of each update ends up with the full
            // list, in order.
            Assert.Equal(seen, pieces.Pieces);
            PieceAssert.AllValid(pieces.Pieces, PolygonDecomposer.DefaultMaxVertices);
        }, cases: 200);
    }

    [Fact]
    public void Explicit_growth_gives_the_same_pieces_as_whole_outlines()
    {
        OutlineGen.AnyStroke.Check(stroke =>
        {
            var fromOutlines = new StrokeOutlinePieces();
            var fromEnds = new StrokeOutlinePieces();
            foreach (var outline in StrokeOutline.Growth(stroke.Points, stroke.HalfWidth))
            {
                fromOutlines.SetOutline(outline);
                // The first entry is the newest right point and the last the newest left one; the
                // first outline has just these two, so this also covers starting from nothing.
                fromEnds.AppendFrontAndBack(outline[0], outline[^1]);
            }
            Assert.Equal(fromOutlines.Pieces, fromEnds.Pieces);
            Assert.Equal(fromOutlines.OutlineCount, fromEnds.OutlineCount);
        }, cases: 100);
    }

    [Fact]
    public void Incremental_pieces_cover_the_same_area_as_a_whole_split_when_no_quad_folds()
    {
        // Sharp strokes are left out here because a folded quad can cover ground that the winding
        // of the whole outline cancels.
        Gen.OneOf(OutlineGen.GentleStroke, OutlineGen.LoopingStroke).Check(stroke =>
        {
            var incremental = Grow(stroke);
            var final = stroke.FinalOutline();
            var whole = PolygonDecomposer.Decompose(final);

            // Union areas, since a looping stroke crosses itself and a plain sum would count the
            // overlap twice.
            double incrementalArea = RegionProbe.UnionArea(incremental.Pieces);
            double wholeArea = RegionProbe.UnionArea(whole);
            double outlineArea = RegionProbe.NonZeroArea(final);
            Assert.True(Math.Abs(incrementalArea - wholeArea) <= 0.01 * wholeArea, $"incremental {incrementalArea}, whole {wholeArea}");
            Assert.True(Math.Abs(wholeArea - outlineArea) <= 0.01 * outlineArea, $"whole {wholeArea}, outline {outlineArea}");
        }, cases: 150);
    }

    [Fact]
    public void Incremental_pieces_cover_every_quad_and_so_all_of_a_whole_split()
    {
        OutlineGen.SharpStroke.Check(stroke =>
        {
            var incremental = Grow(stroke);
            var outline = new StrokeOutline(stroke.HalfWidth);
            foreach (var p in stroke.Points)
                outline.Add(p);
            var quads = outline.Quads().ToArray();
            var final = outline.Outline();
            var whole = PolygonDecomposer.Decompose(final);
            int seed = PolygonDecomposerPropertyTests.Seed(final);

            // The incremental pieces are exactly the union of the quads' non-zero regions.
            foreach (var quad in quads)
                RegionProbe.AssertCoveredBy(quad, incremental.Pieces, seed);
            // The reverse of the loop above: no piece may reach outside the quads.
            RegionProbe.AssertInsideUnion(quads, incremental.Pieces, seed);
            // Winding numbers add up over the quads, so the whole outline's region lies inside their
            // union (but for holes thinner than the minimum edge, which a whole split fills).
            RegionProbe.AssertContains(incremental.Pieces, whole, final, seed);
        }, cases: 150);
    }

    [Fact]
    public void Any_other_outline_rebuilds_every_piece()
    {
        var stroke = new StrokeOutlinePieces();
        var growth = StrokeOutline.Growth([new(0, 0), new(1, 0), new(2, 0.5f), new(3, 0.5f)], 0.25f);
        foreach (var outline in growth)
            stroke.SetOutline(outline);
        // Subscribed after the growth, so the rebuild for the very first outline is not in the
        // list.
        var rebuilt = new List<int>();
        stroke.Rebuilt += s => rebuilt.Add(s.Pieces.Count);

        // Same count plus two, but the old ends moved: not a growth.
        var moved = growth[^1].ToArray();
        var shifted = moved.Select(p => p + new Vector2(0, 1)).ToArray();
        // Ten points after eight, so the count alone would pass for growth; only comparing the old
        // points, all moved up by 1, shows that it is not.
        stroke.SetOutline([shifted[0], .. shifted, shifted[^1] + Vector2.UnitX]);
        Assert.True(stroke.LastUpdateRebuilt);
        Assert.Single(rebuilt);
        Assert.Equal(stroke.Pieces, stroke.AddedPieces);

        // Going back from ten points to four cannot be growth either, so this is the second
        // rebuild.
        stroke.SetOutline(growth[1]);
        Assert.True(stroke.LastUpdateRebuilt);
        Assert.Equal(PolygonDecomposer.Decompose(growth[1]), stroke.Pieces);
        Assert.Equal(growth[1].Length, stroke.OutlineCount);

        // And growth resumes incrementally after a rebuild.
        stroke.SetOutline(growth[2]);
        Assert.False(stroke.LastUpdateRebuilt);
        Assert.Equal(2, rebuilt.Count);
    }

    [Fact]
    public void Clearing_forgets_every_piece()
    {
        var stroke = new StrokeOutlinePieces();
        foreach (var outline in StrokeOutline.Growth([new(0, 0), new(1, 0), new(2, 0)], 0.25f))
            stroke.SetOutline(outline);
        Assert.NotEmpty(stroke.Pieces);

        stroke.Clear();

        // Clearing reports itself as a rebuild, which tells a reader of the flag to drop the
        // pieces it held.
        Assert.True(stroke.LastUpdateRebuilt);
        Assert.Empty(stroke.Pieces);
        Assert.Equal(0, stroke.OutlineCount);
        stroke.AppendFrontAndBack(new(0.25f, 0), new(-0.25f, 0));
        Assert.Equal(2, stroke.OutlineCount);
    }

    private static StrokeOutlinePieces Grow(Stroke stroke)
    {
        var pieces = new StrokeOutlinePieces();
        foreach (var outline in StrokeOutline.Growth(stroke.Points, stroke.HalfWidth))
            pieces.SetOutline(outline);
        return pieces;
    }
}
