namespace PocketArcade.Engine;

/// <summary>
/// How to build a scene: the assets it reads (so a background load can read them off the main
/// thread first) and the builder that creates its objects on the main thread.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build, IReadOnlyList<string>? assets = null)
    {
        Name = name;
        Build = build;
        Assets = assets ?? [];
    }

    public string Name { get; }
    public Action<Scene> Build { get; }

    /// <summary>Asset paths, relative to the asset root, the builder will ask for.</summary>
    public IReadOnlyList<string> Assets { get; }
}
