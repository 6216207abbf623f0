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

    /// <summary>A scene whose assets depend on the runtime's state (the language's pictures): <paramref name="assetsFor"/>
    /// is asked on the main thread each time the scene's assets are read.</summary>
    public SceneDefinition(string name, Action<Scene> build, Func<Runtime, IReadOnlyList<string>> assetsFor)
    {
        Name = name;
        Build = build;
        Assets = [];
        this.assetsFor = assetsFor;
    }

    private readonly Func<Runtime, IReadOnlyList<string>>? assetsFor;

    /// <summary>The asset paths to read for <paramref name="runtime"/> now.</summary>
    public IReadOnlyList<string> AssetsFor(Runtime runtime) => assetsFor?.Invoke(runtime) ?? Assets;

    public string Name { get; }
    public Action<Scene> Build { get; }

    /// <summary>Asset paths, relative to the asset root, the builder will ask for.</summary>
    public IReadOnlyList<string> Assets { get; }
}
