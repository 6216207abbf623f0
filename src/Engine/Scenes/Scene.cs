namespace PocketArcade.Engine;

/// <summary>A loaded scene: its root objects in order, and its own physics world.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private PhysicsWorld? physics;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }

    /// <summary>The build index it was registered under; -1 for the scene that keeps objects across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>Built and not unloaded: its objects' hooks run.</summary>
    public bool IsRunning { get; internal set; }
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
    internal PhysicsWorld? PhysicsIfCreated => physics;

    // Callers add an object only when it is not a root already (new, or just taken out).
    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);
    internal void MoveRoot(SceneObject o, int index) => Transform.Move(roots, o, index);

    /// <summary>Every object of the scene, depth-first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var t in r.Transform.DepthFirst())
                yield return t.SceneObject;
    }

    /// <summary>The first root or nested object with this name.</summary>
    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => !o.IsDestroyed && o.Name == name);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
