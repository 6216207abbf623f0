namespace PocketArcade.Engine;

/// <summary>
/// Calls the component hooks at the moments <see cref="Component"/> documents, and keeps the
/// per-frame hook lists, the queue of pending starts and the objects waiting to leave their scene.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime runtime;
    internal readonly ComponentList Updates = new(HookKind.Update);
    internal readonly ComponentList LateUpdates = new(HookKind.LateUpdate);
    internal readonly ComponentList FixedUpdates = new(HookKind.FixedUpdate);
    private readonly List<Component> pendingStarts = [];
    private readonly List<EngineObject> pendingRemoval = [];
    private readonly List<(EngineObject Target, double DueAt)> destroyTimers = [];

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    internal static void Report(Component c, string hook, Exception e) =>
        Log.Error($"{c}: {hook} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static void Call(Component c, string hook, Action<Component> action)
    {
        try { action(c); }
        catch (Exception e) { Report(c, hook, e); }
    }

    // ----- activation -----

    /// <summary>A component of a running object: creation hook once, then enable if it is enabled.</summary>
    internal void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.created)
        {
            c.created = true;
            Call(c, nameof(Component.OnCreate), static x => x.OnCreate());
            if (c.destroyed || !c.SceneObject.IsRunning) return;
        }
        if (c.enabled) Enable(c);
    }

    internal void TryEnable(Component c)
    {
        if (c.SceneObject.IsRunning) Activate(c);
    }

    private void Enable(Component c)
    {
        if (c.enabledRunning || c is Transform) return;
        c.enabledRunning = true;
        var info = c.TypeInfo;
        if (info.HasUpdate) Updates.Add(c);
        if (info.HasLateUpdate) LateUpdates.Add(c);
        if (info.HasFixedUpdate) FixedUpdates.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        Call(c, nameof(Component.OnEnable), static x => x.OnEnable());
    }

    internal void Disable(Component c)
    {
        if (!c.enabledRunning) return;
        c.enabledRunning = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        Call(c, nameof(Component.OnDisable), static x => x.OnDisable());
    }

    /// <summary>The object just became running: activate it and every active object below it.</summary>
    internal void ActivateTree(SceneObject root)
    {
        if (!root.IsRunning) return;
        // By index: components and children only leave their lists at the flush after destruction,
        // and those a hook adds are reached by the same walk.
        var comps = root.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!root.IsRunning) return;
            Activate(comps[i]);
        }
        var kids = root.Transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (child.activeSelf && !child.destroyed && child.Transform.parent == root.Transform) ActivateTree(child);
        }
    }

    /// <summary>The object just stopped running: disable its components and those below it, end their routines.</summary>
    internal void DeactivateTree(SceneObject root)
    {
        foreach (var c in root.components.ToArray()) Disable(c);
        runtime.Routines.StopAllOn(root);
        foreach (var child in root.Transform.children.ToArray())
            if (child.SceneObject.activeSelf) DeactivateTree(child.SceneObject);
    }

    // ----- starts and per-frame hooks -----

    internal void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.destroyed || c.started || !c.enabledRunning) continue;
            c.started = true;
            Call(c, nameof(Component.Start), static x => x.Start());
        }
        pendingStarts.Clear();
    }

    internal void RunUpdates() => Updates.Walk();
    internal void RunLateUpdates() => LateUpdates.Walk();
    internal void RunFixedUpdates() => FixedUpdates.Walk();

    /// <summary>Pause or resume reaches every enabled component of every loaded scene.</summary>
    internal void BroadcastPause(bool paused)
    {
        foreach (var c in runtime.Scenes.AllRunningComponents())
            if (c.enabledRunning) Call(c, nameof(Component.OnAppPause), x => x.OnAppPause(paused));
    }

    // ----- destruction -----

    internal void Destroy(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject so:
                var all = new List<SceneObject>();
                foreach (var t in Walk(so)) if (!t.SceneObject.destroyed) all.Add(t.SceneObject);
                foreach (var o in all)
                    DisableAll(o);
                foreach (var o in all)
                {
                    o.destroyed = true;
                    runtime.Routines.StopAllOn(o);
                    foreach (var c in o.components) c.destroyed = true;
                }
                foreach (var o in all)
                {
                    var comps = o.components;
                    // Components a hook adds come after the count; none leaves the list before the flush.
                    for (int i = 0, n = comps.Count; i < n; i++)
                        if (comps[i].created) Call(comps[i], nameof(Component.OnDestroy), static x => x.OnDestroy());
                }
                pendingRemoval.Add(so);
                break;
            case Component c:
                if (c is Transform) { Destroy(c.SceneObject); return; }
                Disable(c);
                c.destroyed = true;
                runtime.Routines.StopAll(c);
                if (c.created) Call(c, nameof(Component.OnDestroy), static x => x.OnDestroy());
                pendingRemoval.Add(c);
                break;
        }
    }

    /// <summary>Destroying a template or a detached object: nothing runs, it just stops being live.</summary>
    internal static void DestroyDetached(EngineObject obj)
    {
        if (obj is SceneObject so)
        {
            foreach (var t in so.Transform.DepthFirst())
            {
                t.SceneObject.destroyed = true;
                foreach (var c in t.SceneObject.components) c.destroyed = true;
            }
            so.Transform.parent?.children.Remove(so.Transform);
        }
        else if (obj is Component c)
        {
            c.destroyed = true;
            c.SceneObject.components.Remove(c);
        }
    }

    internal void DestroyLater(EngineObject obj, float delay) =>
        destroyTimers.Add((obj, runtime.Clock.GameTimeExact + delay));

    internal void RunDestroyTimers()
    {
        if (destroyTimers.Count == 0) return;
        var now = runtime.Clock.GameTimeExact;
        for (var i = 0; i < destroyTimers.Count; i++)
        {
            var (target, due) = destroyTimers[i];
            if (due > now + 1e-9) continue;
            destroyTimers.RemoveAt(i--);
            SceneObject.Destroy(target);
        }
    }

    /// <summary>Destroyed objects and components leave their parents and scenes.</summary>
    internal void FlushDestroyed()
    {
        if (pendingRemoval.Count == 0) return;
        for (var i = 0; i < pendingRemoval.Count; i++)
        {
            switch (pendingRemoval[i])
            {
                case SceneObject so:
                    if (so.Transform.parent is { } p) p.children.Remove(so.Transform);
                    else so.scene?.RemoveRoot(so);
                    break;
                case Component c:
                    c.SceneObject.components.Remove(c);
                    break;
            }
        }
        pendingRemoval.Clear();
    }

    // The components the object has now (those a hook adds come after the count, and none leaves the
    // list before the flush), without a copy of the list per object.
    private void DisableAll(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0, n = comps.Count; i < n; i++) Disable(comps[i]);
    }

    // The tree below an object as it is now, in one list (hooks called over it may change the tree).
    private static List<Transform> Walk(SceneObject root)
    {
        var list = new List<Transform>();
        root.Transform.CollectDepthFirst(list);
        return list;
    }

    /// <summary>Unload: disable every component of the scene's objects, then destroy them.</summary>
    internal void Unload(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
            foreach (var t in Walk(root))
                DisableAll(t.SceneObject);
        foreach (var root in roots) if (!root.destroyed) Destroy(root);
        FlushDestroyed();
        destroyTimers.RemoveAll(d => d.Target is SceneObject so ? so.scene == scene : d.Target is Component c && c.SceneObject.scene == scene);
    }

    /// <summary>Quit: every enabled component gets its disable hook, so save-on-disable code runs.</summary>
    internal void DisableEverything()
    {
        foreach (var c in runtime.Scenes.AllRunningComponents()) Disable(c);
    }
}
