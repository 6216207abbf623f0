using System.Diagnostics;
using System.Runtime;

namespace PocketArcade.Engine;

/// <summary>
/// Holds full (generation 2) garbage collections off while a scene is built and through its first frame:
/// the garbage collector's low-latency mode, entered and left by every runtime of the process (each on its
/// own thread), so the mode that was set before the first hold comes back after the last.
/// Young collections still run, so memory allocated meanwhile is reclaimed as usual. (A no-GC region is not
/// used: entering one runs a full collection each time and, held across a scene switch, leaves the heap's
/// accounting growing by about a megabyte a switch.)
/// Only a process with a single runtime holds (<see cref="SceneManager"/> asks for no hold while several run): the
/// switches of many runtimes overlap, and full collections would never run between them.
/// A hold also ends by itself after <see cref="MaxHoldSeconds"/>: the mode is process-wide, so a runtime that
/// is dropped without being disposed, or stops stepping, right after a switch must not keep full collections
/// off for every other runtime of the process (a test host with many runtimes grew by gigabytes that way).
/// </summary>
internal static class CollectionHold
{
    /// <summary>Far longer than any scene's first frame.</summary>
    internal const double MaxHoldSeconds = 2;

    private static readonly long MaxHoldTicks = (long)(Stopwatch.Frequency * MaxHoldSeconds);
    private static readonly Lock Gate = new();
    private static readonly Dictionary<object, long> holders = new(ReferenceEqualityComparer.Instance);
    private static readonly List<object> stale = [];
    private static GCLatencyMode before;
    private static bool lowered;

    public static void Enter(object holder) => Enter(holder, Stopwatch.GetTimestamp());

    public static void Exit(object holder) => Exit(holder, Stopwatch.GetTimestamp());

    internal static void Enter(object holder, long now)
    {
        lock (Gate)
        {
            DropStale(now);
            if (holders.Count == 0)
            {
                before = GCSettings.LatencyMode;
                // Low latency is the workstation collector's short-term mode; the server collector ignores it.
                lowered = before is GCLatencyMode.Batch or GCLatencyMode.Interactive or GCLatencyMode.SustainedLowLatency;
                if (lowered) GCSettings.LatencyMode = GCLatencyMode.LowLatency;
            }
            holders[holder] = now;
        }
    }

    internal static void Exit(object holder, long now)
    {
        lock (Gate)
        {
            var had = holders.Count > 0;
            holders.Remove(holder);
            DropStale(now);
            if (had && holders.Count == 0) Restore();
        }
    }

    private static void DropStale(long now)
    {
        if (holders.Count == 0) return;
        foreach (var (holder, since) in holders)
            if (now - since > MaxHoldTicks) stale.Add(holder);
        if (stale.Count == 0) return;
        foreach (var holder in stale) holders.Remove(holder);
        stale.Clear();
        if (holders.Count == 0) Restore();
    }

    private static void Restore()
    {
        if (lowered && GCSettings.LatencyMode == GCLatencyMode.LowLatency) GCSettings.LatencyMode = before;
        lowered = false;
    }

    /// <summary>Scene switches holding full collections off right now, across the process.</summary>
    internal static int Holds
    {
        get { lock (Gate) return holders.Count; }
    }

    /// <summary>Whether the given runtime part holds collections off right now.</summary>
    internal static bool IsHeldBy(object holder)
    {
        lock (Gate) return holders.ContainsKey(holder);
    }
}
