using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Turns shapes into triangles for backends that draw triangles: polylines with a width that varies
/// along their length, round joins and round caps; discs and rings; simple polygons, concave too.
/// Curves use as many segments as keep the error under <c>tolerance</c> (in the units of the points).
/// </summary>
public static class ShapeMesher
{
    private const int MinSegments = 8;

    // Scratch for shapes too long for the stack, kept per thread and grown as needed, so a long line
    // allocates once, not in every frame it is drawn.
    [ThreadStatic] private static Vector2[]? keptScratch;
    [ThreadStatic] private static float[]? halfScratch;
    [ThreadStatic] private static int[]? indexScratch;

    private static Span<T> Scratch<T>(ref T[]? buffer, int length)
    {
        if (buffer is null || buffer.Length < length) buffer = new T[Math.Max(length, (buffer?.Length ?? 0) * 2)];
        return buffer.AsSpan(0, length);
    }
    private const int MaxSegments = 96;

    /// <summary>Segments for a full circle of <paramref name="radius"/> whose chords stray at most <paramref name="tolerance"/>.</summary>
    public static int CircleSegments(float radius, float tolerance)
    {
        if (!(radius > tolerance) || tolerance <= 0) return MinSegments;
        var step = 2f * MathF.Acos(1f - tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / step), MinSegments, MaxSegments);
    }

    public static void Disc(Vector2 center, float radius, float tolerance, TriangleList into)
    {
        if (!(radius > 0)) return;
        var n = CircleSegments(radius, tolerance);
        var previous = center + new Vector2(radius, 0);
        for (var i = 1; i <= n; i++)
        {
            var a = 2f * MathF.PI * i / n;
            var next = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            into.Add(center, previous, next);
            previous = next;
        }
    }

    /// <summary>A circle outline of <paramref name="width"/> centred on <paramref name="radius"/>.</summary>
    public static void Ring(Vector2 center, float radius, float width, float tolerance, TriangleList into)
    {
        if (!(radius > 0) || !(width > 0)) return;
        var inner = MathF.Max(0, radius - width * 0.5f);
        var outer = radius + width * 0.5f;
        var n = CircleSegments(outer, tolerance);
        var dir0 = new Vector2(1, 0);
        for (var i = 1; i <= n; i++)
        {
            var a = 2f * MathF.PI * i / n;
            var dir1 = new Vector2(MathF.Cos(a), MathF.Sin(a));
            into.AddQuad(center + dir0 * inner, center + dir0 * outer, center + dir1 * outer, center + dir1 * inner);
            dir0 = dir1;
        }
    }

    /// <summary>A line through the points, its width running linearly with the distance travelled from
    /// <paramref name="startWidth"/> to <paramref name="endWidth"/>. Each segment is a quad; each bend
    /// gets a fan on its outer side (a round join) and each open end a half disc (a round cap), so the
    /// outline is round everywhere and a translucent line is not drawn twice over at its joins.</summary>
    public static void Polyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, bool closed, float tolerance, TriangleList into)
    {
        if (points.Length == 0) return;
        // Repeated points would give segments without a direction.
        Span<Vector2> kept = points.Length <= 512 ? stackalloc Vector2[points.Length] : Scratch(ref keptScratch, points.Length);
        var n = 0;
        foreach (var p in points)
            if (n == 0 || Vector2.DistanceSquared(p, kept[n - 1]) > 1e-12f) kept[n++] = p;
        if (closed && n > 2 && Vector2.DistanceSquared(kept[0], kept[n - 1]) <= 1e-12f) n--;
        var pts = kept[..n];
        if (n == 1)
        {
            Disc(pts[0], startWidth * 0.5f, tolerance, into);
            return;
        }
        closed &= n > 2;
        var segments = closed ? n : n - 1;
        var total = 0f;
        for (var i = 0; i < segments; i++) total += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        float HalfWidthAt(float travelled) => 0.5f * (total > 0 ? startWidth + (endWidth - startWidth) * (travelled / total) : startWidth);

        Span<float> half = n <= 512 ? stackalloc float[n] : Scratch(ref halfScratch, n);
        var distance = 0f;
        for (var i = 0; i < n; i++)
        {
            half[i] = HalfWidthAt(distance);
            if (i < segments) distance += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        }
        var closingHalf = HalfWidthAt(total); // the last segment of a closed line ends at the full length

        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var ha = half[i];
            var hb = i + 1 == n ? closingHalf : half[i + 1];
            var left = Left(Vector2.Normalize(b - a));
            into.AddQuad(a + left * ha, a - left * ha, b - left * hb, b + left * hb);
        }

        for (var i = 0; i < n; i++)
        {
            var hasIn = closed || i > 0;
            var hasOut = closed || i < n - 1;
            var p = pts[i];
            if (hasIn && hasOut)
            {
                var dIn = Vector2.Normalize(p - pts[(i - 1 + n) % n]);
                var dOut = Vector2.Normalize(pts[(i + 1) % n] - p);
                var sweep = MathF.Atan2(Cross(dIn, dOut), Vector2.Dot(dIn, dOut));
                // A left turn opens on the right side, a right turn on the left.
                var outer = sweep > 0 ? -Left(dIn) : Left(dIn);
                var h = i == 0 && closed ? closingHalf : half[i];
                Fan(p, outer, sweep, h, tolerance, into);
                if (i == 0 && closed && MathF.Abs(closingHalf - half[0]) > 1e-6f)
                    Fan(p, outer, sweep, half[0], tolerance, into);
            }
            else if (hasOut)
            {
                // Start cap: from the left side round the back to the right side.
                Fan(p, Left(Vector2.Normalize(pts[i + 1] - p)), MathF.PI, half[i], tolerance, into);
            }
            else
            {
                // End cap: from the right side round the front to the left side.
                Fan(p, -Left(Vector2.Normalize(p - pts[i - 1])), MathF.PI, half[i], tolerance, into);
            }
        }
    }

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);

    /// <summary>Triangles from <paramref name="center"/> sweeping <paramref name="from"/> (a unit vector)
    /// by <paramref name="sweep"/> radians at <paramref name="radius"/>.</summary>
    private static void Fan(Vector2 center, Vector2 from, float sweep, float radius, float tolerance, TriangleList into)
    {
        if (!(radius > 0) || MathF.Abs(sweep) < 1e-4f) return;
        var full = CircleSegments(radius, tolerance);
        var steps = Math.Max(1, (int)MathF.Ceiling(full * MathF.Abs(sweep) / (2 * MathF.PI)));
        var previous = center + from * radius;
        for (var k = 1; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos(sweep * k / steps);
            var next = center + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos) * radius;
            into.Add(center, previous, next);
            previous = next;
        }
    }

    /// <summary>A filled simple polygon by ear clipping (either winding). An outline that crosses itself
    /// is filled as far as clipping gets and the rest as a fan, so something sensible still shows.</summary>
    public static void FillPolygon(ReadOnlySpan<Vector2> points, TriangleList into)
    {
        var n = points.Length;
        if (n < 3) return;
        if (n == 3) { into.Add(points[0], points[1], points[2]); return; }
        var ccw = SignedArea(points) >= 0;
        Span<int> index = n <= 256 ? stackalloc int[n] : Scratch(ref indexScratch, n);
        for (var i = 0; i < n; i++) index[i] = ccw ? i : n - 1 - i;
        var remaining = n;
        var guard = 0;
        var v = 0;
        while (remaining > 3 && guard < remaining)
        {
            var prev = index[(v + remaining - 1) % remaining];
            var cur = index[v % remaining];
            var next = index[(v + 1) % remaining];
            if (IsEar(points, index[..remaining], prev, cur, next))
            {
                into.Add(points[prev], points[cur], points[next]);
                var at = v % remaining;
                index[(at + 1)..remaining].CopyTo(index[at..]);
                remaining--;
                guard = 0;
                if (v >= remaining) v = 0;
            }
            else
            {
                v = (v + 1) % remaining;
                guard++;
            }
        }
        for (var i = 1; i + 1 < remaining; i++) into.Add(points[index[0]], points[index[i]], points[index[i + 1]]);
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> ring, int prev, int cur, int next)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        if (Cross(b - a, c - b) <= 0) return false;
        foreach (var k in ring)
        {
            if (k == prev || k == cur || k == next) continue;
            if (InTriangle(p[k], a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}
