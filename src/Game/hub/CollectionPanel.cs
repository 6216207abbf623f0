using System.Globalization;
using PocketArcade.Engine;

/// <summary>The count of each donut kind, "N donuts".</summary>
public sealed class CollectionPanel : Component
{
    public const string Suffix = " donuts";

    /// <summary>One label per donut kind, in kind order.</summary>
    public List<TextLabel> don = [];

    protected override void OnEnable()
    {
        var counts = CollectionData.Instance.DonutsCount;
        for (var i = 0; i < don.Count; i++)
        {
            if (!don[i].Live()) continue;
            var count = i < counts.Count ? counts[i] : 0;
            don[i].Text = count.ToString(CultureInfo.InvariantCulture) + Suffix;
        }
    }
}
