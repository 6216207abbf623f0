using System.Globalization;
using PocketArcade.Engine;

/// <summary>The count of each donut kind, "N donuts".</summary>
public sealed class CollectionPanel : Component, ILocalized
{
    /// <summary>A count of donuts as the panel shows it: "0 donuts" in English.</summary>
    public static string CountText(int count) => Strings.Count(TextKey.DonutCount, count);

    /// <summary>One label per donut kind, in kind order.</summary>
    public List<TextLabel> don = [];

    public void LanguageChanged() => OnEnable();

    protected override void OnEnable()
    {
        var counts = CollectionData.Instance.DonutsCount;
        for (var i = 0; i < don.Count; i++)
        {
            if (!don[i].Live()) continue;
            var count = i < counts.Count ? counts[i] : 0;
            don[i].Text = CountText(count);
        }
    }
}
