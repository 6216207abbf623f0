using PocketArcade.Engine;

/// <summary>One entry of the colour table: a pixel of exactly this colour (all four channels) stands for the kind.</summary>
public sealed class ColorToPrefab
{
    public PrefabsLevel prefabenumName;
    public Color color;
}
