namespace PocketArcade.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? Game { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Mute { get; init; }
    public int Seed { get; init; } = 1;
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    /// <summary>A level picture to play in the car game instead of opening the launcher.</summary>
    public string? Level { get; init; }
    public bool Stats { get; init; }
    /// <summary>Each pointer press and release is written to the log.</summary>
    public bool LogInput { get; init; }
    public bool PlayLevels { get; init; }

    /// <summary>Frames a headless run takes when none are given.</summary>
    public const int DefaultHeadlessFrames = 60;

    /// <summary>Parses a frame count: a whole number from 1 to <see cref="int.MaxValue"/> in plain digits; null for anything else.</summary>
    public static int? ParseFrames(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    /// <summary>Parses "WxH" (e.g. 540x960); null when it is not two positive whole numbers.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w <= 0 || h <= 0) return null;
        return (w, h);
    }
}
