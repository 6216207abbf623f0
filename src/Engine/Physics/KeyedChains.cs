using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>
/// A multimap of small values kept in one flat array: each key heads a chain of entries linked by index,
/// and freed entries are reused, so adding and removing values allocates nothing once the arrays have grown.
/// The order of the values under a key is not kept.
/// </summary>
internal sealed class KeyedChains<TKey, TValue> where TKey : struct, IEquatable<TKey>
{
    private struct Entry
    {
        public TValue Value;
        public int Next;
    }

    private readonly Dictionary<TKey, int> heads = [];
    private Entry[] entries = new Entry[16];
    private int used;
    private int free = -1;

    /// <summary>The first entry under <paramref name="key"/>, or −1.</summary>
    public int First(TKey key) => heads.TryGetValue(key, out var head) ? head : -1;

    /// <summary>The entry after <paramref name="entry"/> under the same key, or −1.</summary>
    public int Next(int entry) => entries[entry].Next;

    public TValue ValueAt(int entry) => entries[entry].Value;

    public void Add(TKey key, TValue value)
    {
        int slot;
        if (free >= 0)
        {
            slot = free;
            free = entries[slot].Next;
        }
        else
        {
            if (used == entries.Length) Array.Resize(ref entries, used * 2);
            slot = used++;
        }
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, key, out var exists);
        entries[slot] = new Entry { Value = value, Next = exists ? head : -1 };
        head = slot;
    }

    /// <summary>Removes one entry equal to <paramref name="value"/> under <paramref name="key"/>, if any.</summary>
    public void Remove(TKey key, TValue value)
    {
        if (!heads.TryGetValue(key, out var head)) return;
        var comparer = EqualityComparer<TValue>.Default;
        for (int previous = -1, e = head; e >= 0; previous = e, e = entries[e].Next)
        {
            if (!comparer.Equals(entries[e].Value, value)) continue;
            var next = entries[e].Next;
            if (previous >= 0) entries[previous].Next = next;
            else if (next >= 0) heads[key] = next;
            else heads.Remove(key);
            entries[e] = new Entry { Next = free };
            free = e;
            return;
        }
    }

    public void Clear()
    {
        heads.Clear();
        Array.Clear(entries, 0, used);
        used = 0;
        free = -1;
    }
}
