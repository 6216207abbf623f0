namespace PocketArcade.Engine;

/// <summary>The app's portrait area in pixels: "the screen" of game code. The window backend keeps it
/// up to date; headless runs use a fixed size.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 540;
    public int Height { get; internal set; } = 960;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
    public bool IsPortrait => Height >= Width;

    /// <summary>How much larger the player wants the interface, 1 to 2 (1 unless set): elements marked
    /// <see cref="RectLayout.GrowsWithInterface"/> grow by it as far as they fit.</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, 2f);
    }

    private float interfaceScale = 1f;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>The current runtime's screen, for game code.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
}
