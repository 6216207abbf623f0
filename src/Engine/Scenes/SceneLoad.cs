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

    internal SceneLoad(int buildIndex, SceneDefinition definition)
    {
        BuildIndex = buildIndex;
        Definition = definition;
        TotalAssets = definition.Assets.Count;
    }

    internal int BuildIndex { get; }
    internal SceneDefinition Definition { get; }

    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    // Every asset read is exactly 0.9 (0.9 × n ÷ n need not be, in floats), so a bar at "read" shows full.
    public float Progress => IsDone ? 1f
        : TotalAssets == 0 ? (AssetsRead ? 0.9f : 0f)
        : Volatile.Read(ref loadedAssets) is var read && read >= TotalAssets ? 0.9f
        : 0.9f * read / TotalAssets;

    internal void AssetDone() => Interlocked.Increment(ref loadedAssets);

    /// <summary>Raised on the main thread once the new scene is running.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
