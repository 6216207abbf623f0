namespace PocketArcade.Engine;

internal enum HookKind { Update, LateUpdate, FixedUpdate }

/// <summary>
/// An ordered list of the components one per-frame hook is called on. Removal leaves a hole that
/// is compacted after the walk, so hooks may enable, disable or destroy components during the walk;
/// components added during a walk are reached in the same walk.
/// </summary>
internal sealed class ComponentList(HookKind kind)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int walking;

    public int Count => count - holes;

    private ref int SlotOf(Component c)
    {
        if (kind == HookKind.Update) return ref c.updateSlot;
        if (kind == HookKind.LateUpdate) return ref c.lateSlot;
        return ref c.fixedSlot;
    }

    public void Add(Component c)
    {
        ref var slot = ref SlotOf(c);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref var slot = ref SlotOf(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        // Compacting on every removal would make mass destruction quadratic; let holes build up a little.
        if (walking == 0 && holes > 32 && holes * 4 > count) Compact();
    }

    /// <summary>Calls the hook on every member that has started and is still enabled.</summary>
    public void Walk()
    {
        walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null || !c.started || !c.enabledRunning) continue;
                try
                {
                    if (kind == HookKind.Update) c.Update();
                    else if (kind == HookKind.LateUpdate) c.LateUpdate();
                    else c.FixedUpdate();
                }
                catch (Exception e)
                {
                    Lifecycle.Report(c, kind.ToString(), e);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            if (w != r)
            {
                items[w] = c;
                SlotOf(c) = w;
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
