/*
 * Collects triangle corners in one array that Add and AddQuad fill up to Count; Clear only resets
 * Count, so the array keeps its size for the next frame.
 */
using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A growable list of triangle corners, three per triangle, reused frame after frame.</summary>
public sealed class TriangleList
{
    private Vector2[] corners = new Vector2[384];

    public int Count { get; private set; }
    public int TriangleCount => Count / 3;
    public ReadOnlySpan<Vector2> Corners => corners.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 a, Vector2 b, Vector2 c)
    {
        // Doubling once is enough, since the array starts at 384 and three more corners fit.
        if (Count + 3 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[Count] = a;
        corners[Count + 1] = b;
        corners[Count + 2] = c;
        Count += 3;
    }

    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Add(a, b, c);
        Add(a, c, d);
    }
}
