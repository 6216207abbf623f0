namespace PocketArcade.Engine;

/// <summary>
/// A background scene load. <see cref="Progress"/> rises from 0 to 0.9 while the scene's assets are
/// read off the main thread, and stays at 0.9 while <see cref="AllowActivation"/> is false; once
/// allowed, the scene is switched in at the end of a frame and progress becomes 1 with
/// <see cref="IsDone"/>.
/// </summary>
public sealed class SceneLoad
{
    private int loadedAssets;
    internal readonly int TotalAssets;
    internal volatile bool AssetsRead;
    internal volatile Exception? ReadError;

    internal SceneLoad(int buildIndex, SceneDefinition definition, IReadOnlyList<string> paths)
    {
        BuildIndex = buildIndex;
        Definition = definition;
        Paths = paths;
        TotalAssets = paths.Count;
    }

    internal int BuildIndex { get; }
    internal SceneDefinition Definition { get; }

    /// <summary>The assets this load reads, settled on the main thread when it began.</summary>
    internal IReadOnlyList<string> Paths { get; }

    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>0 to 0.9 while the assets are read, exactly 0.9 once the reading has ended (0.9 × n ÷ n need not
    /// be, in floats, so a bar at "read" shows full), 1 once the scene runs. It reaches 0.9 only when the reading
    /// has ended, so a load waited on until 0.9 switches at the end of the next frame that allows it.</summary>
    public float Progress => IsDone ? 1f
        : AssetsRead ? 0.9f
        : TotalAssets == 0 ? 0f
        : MathF.Min(0.9f * Volatile.Read(ref loadedAssets) / TotalAssets, JustBelowRead);

    private static readonly float JustBelowRead = MathF.BitDecrement(0.9f);

    internal void AssetDone() => Interlocked.Increment(ref loadedAssets);

    /// <summary>Raised on the main thread once the new scene is running.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
