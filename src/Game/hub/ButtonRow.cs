using PocketArcade.Engine;

/// <summary>A settings row shows its choice by making the chosen button the one that cannot be pressed.</summary>
internal static class ButtonRow
{
    /// <summary>Makes every button of <paramref name="row"/> interactable, then the one at <paramref name="value"/>
    /// not. A stored value without a button (a hand-edited store) marks none rather than failing.</summary>
    public static void Mark(List<Button> row, int value)
    {
        Unmark(row);
        if (value >= 0 && value < row.Count && row[value].Live()) row[value].Interactable = false;
    }

    /// <summary>Makes every button of <paramref name="row"/> interactable.</summary>
    public static void Unmark(List<Button> row)
    {
        foreach (var button in row)
            if (button.Live()) button.Interactable = true;
    }
}
