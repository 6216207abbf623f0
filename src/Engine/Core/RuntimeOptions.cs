namespace PocketArcade.Engine;

/// <summary>Settings a runtime is created with.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;
    public string AssetRoot { get; init; } = AssetStore.DefaultRoot;

    /// <summary>The data folder for the stores; null keeps both stores in memory (tests).</summary>
    public string? DataFolder { get; init; }

    /// <summary>The data folder cannot be written: the stores load from it but keep every change in memory.</summary>
    public bool DataFolderIsReadOnly { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Background loads read assets at once on the calling thread (deterministic tests).</summary>
    public bool ReadAssetsOnCallingThread { get; init; }
}
