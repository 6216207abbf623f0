using System.Collections.Concurrent;

namespace PocketArcade.Engine;

/// <summary>
/// The frame loop's synchronisation context: work posted from any thread (an awaited continuation,
/// a finished background read) runs on the main thread in the frame's routine pass.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("the frame loop does not block on other threads");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now; work posted while running waits for the next pump.</summary>
    internal void Pump()
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Error($"main-thread continuation threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

/// <summary>Real-time delays completed by the frame loop, so an awaited delay resumes on the main
/// thread and follows the runtime's clock (scripted in tests).</summary>
public sealed class RealTimeDelays
{
    private readonly Runtime runtime;
    private readonly List<(double DueAt, TaskCompletionSource Done)> pending = [];

    internal RealTimeDelays(Runtime runtime) => this.runtime = runtime;

    public Task Delay(float seconds)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        pending.Add((runtime.Clock.RealTimeExact + Math.Max(0, seconds), tcs));
        return tcs.Task;
    }

    internal void CompleteDue()
    {
        if (pending.Count == 0) return;
        var now = runtime.Clock.RealTimeExact;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueAt > now + 1e-9) continue;
            var done = pending[i].Done;
            pending.RemoveAt(i--);
            done.TrySetResult();
        }
    }
}
