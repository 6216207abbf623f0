namespace PocketArcade.Engine;

/// <summary>The app's portrait area in pixels: "the screen" of game code. The window backend keeps it
/// up to date; headless runs use a fixed size.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 540;
    public int Height { get; internal set; } = 960;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
    public bool IsPortrait => Height >= Width;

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
