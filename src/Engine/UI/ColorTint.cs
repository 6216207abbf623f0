namespace PocketArcade.Engine;

/// <summary>The colours a button, slider or toggle multiplies its target graphic by, one per state. Disabled
/// is white at alpha 0.5, the app's look for dimmed and locked buttons.</summary>
public readonly record struct ColorTint(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static readonly ColorTint Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(1f, 1f, 1f, 0.5f));

    /// <summary>No change in any state.</summary>
    public static readonly ColorTint None = new(Color.White, Color.White, Color.White, Color.White);
}
