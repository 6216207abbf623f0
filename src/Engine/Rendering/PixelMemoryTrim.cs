using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>
/// Gives back the memory of decoded pictures once they are on the GPU. A picture's pixels and its mipmap chain
/// are large arrays, which the runtime keeps in a heap it does not compact by itself: freed, they stay part
/// of the process (a hundred megabytes and more in the hub) until a collection compacts that heap. The window
/// reports what each upload let go; at the end of the first frame without an upload after at least
/// <see cref="Threshold"/> bytes were let go (a scene's pictures are up, usually while the fade still covers
/// it), one full compacting collection runs and the C library is asked to hand its free pages back too.
/// </summary>
public sealed class PixelMemoryTrim(Action? collect = null)
{
    /// <summary>Bytes let go since the last trim that make the next quiet frame trim.</summary>
    public const long Threshold = 16L << 20;

    private readonly Action collect = collect ?? CollectNow;
    private long pending;
    private bool uploadedThisFrame;

    /// <summary>Trims run so far.</summary>
    public int Trims { get; private set; }

    /// <summary>Bytes let go and not yet given back.</summary>
    public long Pending => pending;

    /// <summary>An upload let <paramref name="bytes"/> of decoded pixels and mipmaps go.</summary>
    public void Released(long bytes)
    {
        pending += bytes;
        uploadedThisFrame = true;
    }

    /// <summary>The frame is on screen: trims when it uploaded nothing and enough was let go. True when it trimmed.</summary>
    public bool EndFrame()
    {
        var uploaded = uploadedThisFrame;
        uploadedThisFrame = false;
        if (uploaded || pending < Threshold) return false;
        var let = pending;
        pending = 0;
        Trims++;
        var clock = Stopwatch.StartNew();
        var before = Environment.WorkingSet;
        collect();
        var after = Environment.WorkingSet;
        Log.Info($"{let >> 20} MB of decoded pictures let go: resident {before >> 20} → {after >> 20} MB in {clock.Elapsed.TotalMilliseconds:F0} ms");
        return true;
    }

    private static void CollectNow()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) TrimCHeap();
    }

    private static void TrimCHeap()
    {
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // glibc's: returns free pages of the C heap (where the software GL driver keeps its copies) to the system.
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
