namespace PocketArcade.Engine;

/// <summary>
/// A closed ring of point indices as a doubly linked list over arrays, for algorithms that walk a
/// polygon and drop corners from it. The arrays are reused between calls and grow by doubling.
/// </summary>
internal sealed class IndexRing
{
    public int[] Prev = [];
    public int[] Next = [];
    public bool[] Removed = [];

    public int Capacity => Prev.Length;

    /// <summary>Makes room for <paramref name="n"/> nodes; the contents are not kept.</summary>
    public void Reserve(int n)
    {
        if (Prev.Length >= n)
            return;
        int size = Math.Max(n, Prev.Length * 2);
        Prev = new int[size];
        Next = new int[size];
        Removed = new bool[size];
    }

    /// <summary>Takes node <paramref name="i"/> out of the ring; it keeps its own links.</summary>
    public void Unlink(int i)
    {
        Removed[i] = true;
        Next[Prev[i]] = Next[i];
        Prev[Next[i]] = Prev[i];
    }
}
