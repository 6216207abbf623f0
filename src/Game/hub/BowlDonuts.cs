using PocketArcade.Engine;

/// <summary>
/// The donuts in the main screen's bowl show the kinds the player has caught most in the claw machine (most first,
/// the lower kind on a tie); until enough kinds have been caught, the bowl's own kinds fill the rest. Chosen each
/// time the bowl comes on show, so a catch shows there the next time the main screen opens.
/// </summary>
public sealed class BowlDonuts : Component
{
    /// <summary>The donuts' pictures, in bowl order.</summary>
    public List<SpriteRenderer> Donuts = [];
    /// <summary>The picture of each donut kind, indexed by kind.</summary>
    public List<Sprite?> Kinds = [];
    /// <summary>The kinds the bowl shows before anything has been caught.</summary>
    public List<int> Defaults = [];

    protected override void OnEnable()
    {
        var counts = CollectionData.Instance.DonutsCount;
        var kinds = KindsToShow(counts, Defaults, Donuts.Count);
        for (var i = 0; i < Donuts.Count && i < kinds.Count; i++)
            if (Donuts[i].Live() && kinds[i] < Kinds.Count && Kinds[kinds[i]] is { } sprite) Donuts[i].Sprite = sprite;
    }

    /// <summary>The <paramref name="count"/> kinds to show: those caught, most caught first (lower kind on a tie),
    /// then <paramref name="defaults"/> not yet chosen, in their order.</summary>
    public static List<int> KindsToShow(IReadOnlyList<int> counts, IReadOnlyList<int> defaults, int count)
    {
        var chosen = Enumerable.Range(0, counts.Count).Where(k => counts[k] > 0)
            .OrderByDescending(k => counts[k]).ThenBy(k => k).Take(count).ToList();
        foreach (var kind in defaults)
        {
            if (chosen.Count >= count) break;
            if (!chosen.Contains(kind)) chosen.Add(kind);
        }
        return chosen;
    }
}
