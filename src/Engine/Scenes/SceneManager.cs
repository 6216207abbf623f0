namespace PocketArcade.Engine;

/// <summary>
/// Scenes registered by build index and name; one scene is shown at a time. Loading at once replaces
/// the scene at the end of the frame; loading in the background reads the scene's assets on a worker
/// thread first. Objects kept across loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, SceneDefinition> byIndex = [];
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private Scene? building;
    private SceneLoad? pendingSwitch;
    private readonly List<SceneLoad> backgroundLoads = [];

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "KeptAcrossLoads", -1) { IsRunning = true };
        Active = new Scene(runtime, "Empty", -1) { IsRunning = true };
    }

    /// <summary>The runtime these scenes run in.</summary>
    public Runtime Runtime => runtime;

    /// <summary>The scene on show.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a new scene has been built and its objects activated.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? Active;

    public IEnumerable<(int BuildIndex, string Name)> Registered =>
        byIndex.OrderBy(kv => kv.Key).Select(kv => (kv.Key, kv.Value.Name));

    public void Register(int buildIndex, SceneDefinition definition)
    {
        if (byIndex.TryGetValue(buildIndex, out var taken) && taken.Name != definition.Name)
            throw new InvalidOperationException($"build index {buildIndex} is already taken by scene '{taken.Name}'");
        if (indexByName.TryGetValue(definition.Name, out var other) && other != buildIndex)
            throw new InvalidOperationException($"scene name '{definition.Name}' is already registered at index {other}");
        byIndex[buildIndex] = definition;
        indexByName[definition.Name] = buildIndex;
    }

    public void Register(int buildIndex, string name, Action<Scene> build, IReadOnlyList<string>? assets = null) =>
        Register(buildIndex, new SceneDefinition(name, build, assets));

    public bool TryResolve(string nameOrIndex, out int buildIndex) =>
        indexByName.TryGetValue(nameOrIndex, out buildIndex) ||
        (int.TryParse(nameOrIndex, out buildIndex) && byIndex.ContainsKey(buildIndex));

    public bool IsRegistered(int buildIndex) => byIndex.ContainsKey(buildIndex);

    // ----- at once -----

    /// <summary>Replaces the scene at the end of this frame. An unknown index is logged and changes nothing.</summary>
    public void Load(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
        {
            Log.Error($"no scene registered at build index {buildIndex}");
            return;
        }
        pendingSwitch = new SceneLoad(buildIndex, def, []) { AllowActivation = true };
    }

    public void Load(string name)
    {
        if (!indexByName.TryGetValue(name, out var index))
        {
            Log.Error($"no scene registered with the name '{name}'");
            return;
        }
        Load(index);
    }

    /// <summary>Builds a scene now, outside the frame loop (start-up and tests).</summary>
    public Scene LoadNow(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
            throw new ArgumentException($"no scene registered at build index {buildIndex}");
        return Switch(buildIndex, def);
    }

    public Scene LoadNow(string name) =>
        indexByName.TryGetValue(name, out var index) ? LoadNow(index) : throw new ArgumentException($"no scene registered with the name '{name}'");

    // ----- in the background -----

    /// <summary>Starts reading the scene's assets on a worker thread; null (and a logged error) for an unknown index.</summary>
    public SceneLoad? LoadInBackground(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
        {
            Log.Error($"no scene registered at build index {buildIndex}");
            return null;
        }
        var load = new SceneLoad(buildIndex, def, def.AssetsFor(runtime));
        backgroundLoads.Add(load);
        var assets = runtime.Assets;
        if (runtime.ReadAssetsOnCallingThread)
            ReadAssets(load, assets);
        else
            ThreadPool.UnsafeQueueUserWorkItem(_ => ReadAssets(load, assets), null);
        return load;
    }

    public SceneLoad? LoadInBackground(string name)
    {
        if (indexByName.TryGetValue(name, out var index)) return LoadInBackground(index);
        Log.Error($"no scene registered with the name '{name}'");
        return null;
    }

    /// <summary>Reads the scene's assets on a worker thread into the asset cache, without loading the scene
    /// (start-up reads the first scene's pictures while the window opens); an unknown index reads nothing.</summary>
    public Task ReadAssetsInBackground(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def)) return Task.CompletedTask;
        var paths = def.AssetsFor(runtime);
        if (paths.Count == 0) return Task.CompletedTask;
        var assets = runtime.Assets;
        return Task.Run(() => Parallel.ForEach(paths, ReadingOptions, assets.Preload));
    }

    // Pictures decode on several cores at once; one is left to the main thread, which goes on drawing.
    private static readonly ParallelOptions ReadingOptions = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 8) };

    private static void ReadAssets(SceneLoad load, AssetStore assets)
    {
        try
        {
            Parallel.ForEach(load.Paths, ReadingOptions, path =>
            {
                assets.Preload(path);
                load.AssetDone();
            });
        }
        catch (AggregateException e)
        {
            load.ReadError = e.InnerExceptions[0];
        }
        catch (Exception e)
        {
            load.ReadError = e;
        }
        finally
        {
            load.AssetsRead = true;
        }
    }

    // ----- keeping objects -----

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.scene == Persistent) return;
        root.scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    // ----- end of frame -----

    /// <summary>Switches scenes when a load asked for it; called at the end of the frame.</summary>
    internal void ApplyPendingSwitch()
    {
        for (var i = 0; i < backgroundLoads.Count; i++)
        {
            var load = backgroundLoads[i];
            if (!load.AssetsRead || !load.AllowActivation) continue;
            backgroundLoads.RemoveAt(i--);
            if (load.ReadError is { } e) Log.Error($"scene '{load.Definition.Name}': reading assets failed: {e.Message}");
            pendingSwitch = load;
        }
        if (pendingSwitch is not { } next) return;
        pendingSwitch = null;
        Switch(next.BuildIndex, next.Definition);
        next.Complete();
    }

    private Scene Switch(int buildIndex, SceneDefinition def)
    {
        var old = Active;
        old.IsRunning = false;
        runtime.Lifecycle.Unload(old);
        old.IsUnloaded = true;
        old.PhysicsIfCreated?.Dispose();

        var scene = new Scene(runtime, def.Name, buildIndex);
        Active = scene;
        building = scene;
        // The scene is built now and its objects start in the next frame; nearly everything both allocate
        // stays alive, so a full collection in between would only walk and move the new objects. Full
        // collections wait until that frame has ended (young ones still run, so memory stays bounded).
        if (!holdingCollections) holdingCollections = TryHoldCollections();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"scene '{def.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            building = null;
        }
        scene.IsRunning = true;
        foreach (var root in scene.Roots.ToArray())
            if (root.activeSelf && !root.destroyed) runtime.Lifecycle.ActivateTree(root);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private bool holdingCollections;

    /// <summary>A scene switch of this runtime holds full collections off until its first frame has ended.</summary>
    internal bool HoldsCollections => holdingCollections;

    // The collector's mode is the process's: with one runtime (the app) a switch holds full collections off;
    // where several run at once (a test host), their switches overlap without end, full collections would
    // never run and the heap would grow by gigabytes, so none holds.
    private bool TryHoldCollections()
    {
        if (Runtime.Live > 1) return false;
        CollectionHold.Enter(this);
        return true;
    }

    /// <summary>Lets full collections run again if a scene switch held them off; called at the end of each frame
    /// (before a switch that frame asked for) and when the runtime is disposed.</summary>
    internal void ReleaseHeldCollections()
    {
        if (!holdingCollections) return;
        holdingCollections = false;
        CollectionHold.Exit(this);
    }

    /// <summary>Components of every running object in the loaded scenes (kept objects first).</summary>
    internal IEnumerable<Component> AllRunningComponents()
    {
        foreach (var scene in new[] { Persistent, Active })
            foreach (var o in scene.AllObjects().ToArray())
                if (o.IsRunning)
                    foreach (var c in o.components.ToArray())
                        yield return c;
    }

    /// <summary>Every enabled component of type T on active objects of the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Persistent.Roots) Collect(root, list, firstOnly: false);
        foreach (var root in Active.Roots) Collect(root, list, firstOnly: false);
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        var found = new List<T>(1);
        foreach (var root in Persistent.Roots)
            if (Collect(root, found, firstOnly: true)) return found[0];
        foreach (var root in Active.Roots)
            if (Collect(root, found, firstOnly: true)) return found[0];
        return null;
    }

    // The search calls no hook, so it walks the live lists in place instead of copying them (a level of
    // thousands of tiles would copy every object's components for each search). Same order as
    // AllRunningComponents: depth-first, each object's components before its children.
    private static bool Collect<T>(SceneObject o, List<T> into, bool firstOnly) where T : class
    {
        if (o.destroyed || !o.activeSelf) return false;
        if (o.IsRunning)
            foreach (var c in o.components)
                if (c is T t)
                {
                    into.Add(t);
                    if (firstOnly) return true;
                }
        foreach (var child in o.Transform.children)
            if (Collect(child.SceneObject, into, firstOnly)) return true;
        return false;
    }
}
