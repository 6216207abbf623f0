using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

/// <summary>
/// Collects the contacts that begin inside a physics step and hands them out after it. The physics
/// library calls <see cref="OnBeginContact"/> and <see cref="OnEndContact"/> per fixture pair while the
/// world is locked; here they are counted per collider pair, so a collider made of many fixtures
/// begins touching another once, however many of its pieces touch. A pair that stops and starts
/// again within one step (one piece lets go as the next one lands) is not a new touch.
/// </summary>
internal sealed class ContactLog
{
    internal readonly record struct Began(Collider2D A, Collider2D B, bool Trigger, Vector2 Point, Vector2 NormalAToB, Vector2 VelocityAMinusB);

    private readonly Dictionary<long, int> touchingFixturePairs = [];
    private readonly HashSet<long> endedThisStep = [];
    private List<Began> pending = [];
    private List<Began> dispatching = [];

    public int PendingCount => pending.Count;

    /// <summary>Collider pairs touching now (for tests and the overlay).</summary>
    public int TouchingPairCount => touchingFixturePairs.Count;

    public void BeginStep() => endedThisStep.Clear();

    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = Key(a, b);
        touchingFixturePairs.TryGetValue(key, out var count);
        touchingFixturePairs[key] = count + 1;
        if (count > 0 || endedThisStep.Remove(key)) return true;

        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        Vector2 point = default, normal = default, relative = default;
        if (!trigger)
        {
            contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var count2 = Math.Max(1, contact.Manifold.PointCount);
            var sum = points[0];
            if (count2 > 1) sum = (sum + points[1]) * 0.5f;
            normal = n.ToNumerics();
            point = sum.ToNumerics();
            var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(sum);
            var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(sum);
            relative = (va - vb).ToNumerics();
        }
        pending.Add(new Began(a, b, trigger, point, normal, relative));
        return true;
    }

    public void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        var key = Key(a, b);
        if (!touchingFixturePairs.TryGetValue(key, out var count)) return;
        if (count > 1)
        {
            touchingFixturePairs[key] = count - 1;
            return;
        }
        touchingFixturePairs.Remove(key);
        endedThisStep.Add(key);
    }

    /// <summary>The contacts that began since the last call, in the order they began; the list is the
    /// log's own and is valid until the next call.</summary>
    public List<Began> TakePending()
    {
        (pending, dispatching) = (dispatching, pending);
        pending.Clear();
        return dispatching;
    }

    public void Clear()
    {
        touchingFixturePairs.Clear();
        endedThisStep.Clear();
        pending.Clear();
        dispatching.Clear();
    }
}
