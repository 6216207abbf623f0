/*
 * Checks who hears a log line when work is spread over awaits, tasks and threads. Each test opens
 * a scope with Log.Capture or Log.Scoped, logs from inside it and from work started there, and
 * compares the lines heard with an exact list.
 */
namespace PocketArcade.Engine.Tests.Diagnostics;

/// <summary>A test's capture and sinks hear its own flow of work, whatever runs beside it.</summary>
public class LogScopeTests
{
    private sealed class ListSink : ILogSink
    {
        public readonly List<string> Lines = [];

        public void Write(LogLevel level, string message)
        {
            // Locked because a sink can be called from several threads; the tests read Lines only
            // after the logging tasks have been awaited.
            lock (Lines) Lines.Add(message);
        }
    }

    [Fact]
    public async Task A_capture_follows_its_flow_across_awaits_and_into_the_tasks_and_threads_it_starts()
    {
        using var log = Log.Capture();

        Log.Debug("before");
        await Task.Yield();
        Log.Info("after an await");
        await Task.Run(() => Log.Warning("in a task"));
        var thread = new Thread(() => Log.Error("on a thread"));
        thread.Start();
        // Each piece of work ends before the next starts, which makes the order below certain.
        thread.Join();

        Assert.Equal(["before", "after an await", "in a task", "on a thread"], log.Messages);
        Assert.Equal([LogLevel.Debug, LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
    }

    [Fact]
    public async Task Flows_running_side_by_side_each_hear_only_their_own_lines_at_their_own_level()
    {
        using var start = new Barrier(2);
        var quiet = new ListSink();
        var loud = new ListSink();

        Task Flow(ListSink sink, LogLevel minimum, string name) => Task.Run(() =>
        {
            using var scope = Log.Scoped(sink, minimum);
            // Both scopes are open before either flow logs, and the second meeting keeps them open
            // until both have finished, so a line leaking across would be heard.
            start.SignalAndWait();
            for (var i = 0; i < 50; i++)
            {
                Log.Debug($"{name} debug {i}");
                Log.Warning($"{name} warning {i}");
            }
            start.SignalAndWait();
        });

        await Task.WhenAll(Flow(quiet, LogLevel.Warning, "quiet"), Flow(loud, LogLevel.Debug, "loud"));

        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"quiet warning {i}"), quiet.Lines);
        Assert.Equal(Enumerable.Range(0, 50).SelectMany(i => new[] { $"loud debug {i}", $"loud warning {i}" }), loud.Lines);
    }

    [Fact]
    public async Task A_closed_scope_hears_nothing_more_even_from_a_task_that_inherited_it()
    {
        var sink = new ListSink();
        using var go = new SemaphoreSlim(0);
        Task late;
        using (Log.Scoped(sink))
        {
            Log.Info("open");
            // The task starts inside the scope and so inherits it, but waits on the semaphore
            // until the scope has closed.
            late = Task.Run(async () =>
            {
                await go.WaitAsync();
                Log.Info("after the close");
            });
        }
        Log.Info("closed");
        go.Release();
        // Awaited before the check, which could otherwise pass simply because the late line had
        // not been logged yet.
        await late;

        Assert.Equal(["open"], sink.Lines);
    }
}
