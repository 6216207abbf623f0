using System.Globalization;
using System.Numerics;

/// <summary>
/// Ink stars: a win is rated by the length of the line drawn against the length of the level's reference
/// stroke (the stroke that ships with the level): three stars up to its length, two up to
/// <see cref="TwoStarsUpTo"/> times it, one beyond. Each level's best rating is kept under a key of its own
/// (<see cref="BridgeProgress.BestInkStars"/>), apart from the car game's five progress keys.
/// </summary>
public static class InkStars
{
    /// <summary>Two stars for a line up to this many times the reference length.</summary>
    public const float TwoStarsUpTo = 1.5f;

    /// <summary>Lengths this close count as equal: a line traced along the reference is not short of three
    /// stars by float rounding.</summary>
    private const float Slack = 1e-3f;

    /// <summary>The stars for a line of <paramref name="length"/> against a reference of
    /// <paramref name="reference"/> (world units); 0 when there is no reference to rate against.</summary>
    public static int Rate(float length, float reference)
    {
        if (!(reference > 0f) || float.IsNaN(length)) return 0;
        if (length <= reference + Slack) return 3;
        if (length <= reference * TwoStarsUpTo + Slack) return 2;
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
