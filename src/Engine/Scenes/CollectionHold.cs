using System.Runtime;

namespace PocketArcade.Engine;

/// <summary>
/// Holds full (generation 2) garbage collections off while a scene is built and through its first frame:
/// the garbage collector's low-latency mode, entered and left by every runtime of the process (each on its
/// own thread) through one count, so the mode that was set before the first hold comes back after the last.
/// Young collections still run, so memory allocated meanwhile is reclaimed as usual. (A no-GC region is not
/// used: entering one runs a full collection each time and, held across a scene switch, leaves the heap's
/// accounting growing by about a megabyte a switch.)
/// </summary>
internal static class CollectionHold
{
    private static readonly Lock Gate = new();
    private static int holds;
    private static GCLatencyMode before;

    public static void Enter()
    {
        lock (Gate)
        {
            if (holds++ > 0) return;
            before = GCSettings.LatencyMode;
            // Low latency is the workstation collector's short-term mode; the server collector ignores it.
            if (before is GCLatencyMode.Batch or GCLatencyMode.Interactive or GCLatencyMode.SustainedLowLatency)
                GCSettings.LatencyMode = GCLatencyMode.LowLatency;
        }
    }

    public static void Exit()
    {
        lock (Gate)
        {
            if (holds == 0 || --holds > 0) return;
            if (GCSettings.LatencyMode == GCLatencyMode.LowLatency && before != GCLatencyMode.LowLatency)
                GCSettings.LatencyMode = before;
        }
    }

    /// <summary>Scene switches holding full collections off right now, across the process.</summary>
    internal static int Holds
    {
        get { lock (Gate) return holds; }
    }
}
