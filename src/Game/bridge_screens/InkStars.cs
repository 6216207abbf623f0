using System.Globalization;
using System.Numerics;

/// <summary>
/// A level's star marks, in world units of line: three stars up to <see cref="ThreeStarsUpTo"/>, two up to
/// <see cref="TwoStarsUpTo"/>, one beyond. The level survey makes them from the shortest winning line it
/// finds for the level (<see cref="FromShortest"/>), so three stars mean a tidy line, not the designer's.
/// </summary>
public readonly record struct InkMarks(float ThreeStarsUpTo, float TwoStarsUpTo)
{
    /// <summary>Three stars within this many times the shortest winning line found.</summary>
    public const float ThreeStarsWithin = 1.15f;

    /// <summary>Two stars within this many times the shortest winning line found.</summary>
    public const float TwoStarsWithin = 1.6f;

    public static InkMarks FromShortest(float shortest) => new(shortest * ThreeStarsWithin, shortest * TwoStarsWithin);

    /// <summary>Marks that can rate a line: positive, finite, and the two-star mark not below the three-star one.</summary>
    public bool IsValid => ThreeStarsUpTo > 0f && float.IsFinite(TwoStarsUpTo) && TwoStarsUpTo >= ThreeStarsUpTo;
}

/// <summary>
/// Ink stars: a win is rated by the length of the line drawn against the level's <see cref="InkMarks"/>.
/// Each level's best rating is kept under a key of its own (<see cref="BridgeProgress.BestInkStars"/>), apart
/// from the car game's five progress keys.
/// </summary>
public static class InkStars
{
    /// <summary>Lengths this close count as equal: a line traced along a mark is not short of it by float rounding.</summary>
    private const float Slack = 1e-3f;

    /// <summary>The stars for a line of <paramref name="length"/> (world units) against <paramref name="marks"/>;
    /// 0 when there are no valid marks to rate against.</summary>
    public static int Rate(float length, InkMarks? marks)
    {
        if (marks is not { IsValid: true } m || float.IsNaN(length)) return 0;
        if (length <= m.ThreeStarsUpTo + Slack) return 3;
        if (length <= m.TwoStarsUpTo + Slack) return 2;
        return 1;
    }

    /// <summary>The length of a stroke: the sum of the distances between its points (0 for none or one).</summary>
    public static float Length(IReadOnlyList<Vector2>? stroke)
    {
        if (stroke is null) return 0f;
        var sum = 0f;
        for (var i = 1; i < stroke.Count; i++) sum += Vector2.Distance(stroke[i - 1], stroke[i]);
        return sum;
    }

    /// <summary>The preference key of the best rating of level <paramref name="level"/> (from 1).</summary>
    public static string BestKey(int level) => BridgeProgress.InkStarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps <paramref name="stars"/> as the level's best if it beats the stored one; true when it did.</summary>
    public static bool Record(BridgeProgress progress, int level, int stars)
    {
        if (level < 1 || stars <= progress.BestInkStars(level)) return false;
        progress.SetBestInkStars(level, stars);
        return true;
    }
}
