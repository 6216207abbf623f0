namespace PocketArcade.Engine.Raylib;

/// <summary>How the window starts and how long it runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Pocket Arcade";

    /// <summary>The window's icon: asset paths of one square PNG per size; the desktop picks the size it shows.</summary>
    public IReadOnlyList<string> IconAssets { get; init; } = [.. IconSizes.Select(s => $"icon/pocket-arcade-{s}.png")];

    /// <summary>The icon sizes a window takes (the larger hicolor sizes stay with the desktop entry).</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Where window.json and screenshots go.</summary>
    public required string DataFolder { get; init; }

    /// <summary>False for a data folder that cannot be written: window.json is read but not written.</summary>
    public bool RemembersState { get; init; } = true;

    /// <summary>A size that wins over the remembered one.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Starts fullscreen whatever was remembered.</summary>
    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>Every press and release of the pointer is written to the log (the window tests wait for each).</summary>
    public bool LogInput { get; init; }

    /// <summary>Runs this many frames and closes; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: the last frame is saved here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Font sizes to rasterise on workers while the window opens: those the first screen is expected to draw.</summary>
    public IReadOnlyList<FontSize> FontSizes { get; init; } = [];

    /// <summary>A window that is never shown (measurements); it still renders.</summary>
    public bool Hidden { get; init; }

    /// <summary>No vsync and no frame cap: frames as fast as they can be drawn (measurements).</summary>
    public bool Uncapped { get; init; }
}
