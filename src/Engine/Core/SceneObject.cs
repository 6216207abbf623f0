using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// An entity of the scene graph: a name, a tag, an active flag, a <see cref="Transform"/> and
/// components. A new scene object joins the scene being built or else the active scene; a
/// template (<see cref="CreateTemplate"/>) belongs to no scene and runs no hooks.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = [];
    internal bool activeSelf = true;
    internal Scene? scene;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Active in the hierarchy of a loaded scene: its components' hooks run.</summary>
    public bool IsRunning => !destroyed && scene is { IsRunning: true } && ActiveInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public SceneObject(string name = "Object") : this(name, Runtime.CurrentOrNull?.Scenes.SceneForNewObjects) { }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        this.scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object outside any scene, to be filled and then cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates a child of <paramref name="parent"/> with local position zero.</summary>
    public static SceneObject CreateChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name, null);
        child.Reparent(parent.Transform, false);
        return child;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        var wasRunning = IsRunning;
        activeSelf = value;
        var lifecycle = scene?.Runtime.Lifecycle;
        if (lifecycle is null) return;
        if (!wasRunning && IsRunning) lifecycle.ActivateTree(this);
        else if (wasRunning && !IsRunning) lifecycle.DeactivateTree(this);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly constructed component; its hooks run at once if the object is running.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        components.Add(component);
        if (IsRunning) scene!.Runtime.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or below it, depth-first; inactive objects are
    /// skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindDown<T>(this, includeInactive);
    }

    private static T? FindDown<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (o.destroyed || (!includeInactive && !o.activeSelf)) return null;
        if (o.GetComponent<T>() is { } found) return found;
        foreach (var child in o.Transform.children)
            if (FindDown<T>(child.SceneObject, includeInactive) is { } f) return f;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectDown(this, includeInactive, list);
        return list;
    }

    private static void CollectDown<T>(SceneObject o, bool includeInactive, List<T> into) where T : class
    {
        if (o.destroyed || (!includeInactive && !o.activeSelf)) return;
        foreach (var c in o.components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in o.Transform.children) CollectDown(child.SceneObject, includeInactive, into);
    }

    /// <summary>First component of type T on this object or any parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
            if (t.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    // ----- hierarchy -----

    internal void Reparent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent is not null && newParent.IsChildOf(Transform))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent.SceneObject.Name}'");
        var wasRunning = IsRunning;
        var newScene = newParent is null ? scene : newParent.SceneObject.scene;
        if (Transform.parent is null) scene?.RemoveRoot(this);
        Transform.SetParentRaw(newParent, worldPositionStays);
        if (newScene != scene) SetSceneRecursive(newScene);
        if (newParent is null) scene?.AddRoot(this);
        var lifecycle = (scene ?? newScene)?.Runtime.Lifecycle;
        if (lifecycle is null) return;
        if (!wasRunning && IsRunning) lifecycle.ActivateTree(this);
        else if (wasRunning && !IsRunning) lifecycle.DeactivateTree(this);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var child in Transform.children) child.SceneObject.SetSceneRecursive(s);
    }

    // ----- creation and destruction -----

    /// <summary>Copies <paramref name="original"/> (a template or a live object) under <paramref name="parent"/>,
    /// or at the root of the active scene; references inside the copied hierarchy point to the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, false, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        Cloner.Clone(original.SceneObject, parent, false, null, null, original, out var copy);
        return (T)copy!;
    }

    /// <summary>Destroys an object (with its children) or a component: it stops being live at once and
    /// gets no further callbacks after its disable and destroy hooks.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!EngineObject.IsLive(obj)) return;
        var rt = obj switch
        {
            SceneObject so => so.scene?.Runtime,
            Component c => c.SceneObject.scene?.Runtime,
            _ => null,
        };
        if (rt is not null) rt.Lifecycle.Destroy(obj);
        else Lifecycle.DestroyDetached(obj);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!EngineObject.IsLive(obj)) return;
        if (delay <= 0) { Destroy(obj); return; }
        Runtime.Current.Lifecycle.DestroyLater(obj, delay);
    }

    /// <summary>Carries this root object (and its children) over scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => Runtime.Current.Scenes.KeepAcrossLoads(obj);

    public override string ToString() => Name;
}
