namespace PocketArcade.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>A destination for log lines: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. The app's sinks (console, file) are process-wide. A test sees its own lines through a
/// scope instead: <see cref="Capture"/> records them, <see cref="Scoped"/> sends them to a sink of its own.
/// A scope belongs to the flow of work that opened it (its thread, across awaits, and the tasks and threads
/// that flow starts), so parallel tests neither see each other's lines nor change what the others hear.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleSink()];
    // An immutable array per flow: a child flow that adds a scope never changes its parent's.
    private static readonly AsyncLocal<LogScope[]?> scopes = new();
    [ThreadStatic] private static int quiet;

    /// <summary>The level below which the process-wide sinks drop a line; a scope has its own.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (scopes.Value is { } open)
            foreach (var scope in open) scope.Write(level, message);
        if (level < MinimumLevel || (quiet > 0 && level < LogLevel.Warning)) return;
        ILogSink[] current;
        lock (Gate) current = sinks;
        foreach (var sink in current) WriteSafely(sink, level, message);
    }

    // A log line must never stop the game: a sink that throws loses the line, not the frame.
    internal static void WriteSafely(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Replaces every sink (the app uses this to set console + file; tests to go quiet).</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate) sinks = newSinks;
    }

    /// <summary>Keeps this thread's debug and info lines out of the sinks until disposed (captures still
    /// hear them; warnings and errors still go out): for work that plays thousands of headless levels.</summary>
    public static IDisposable Quiet()
    {
        quiet++;
        return new QuietScope();
    }

    private sealed class QuietScope : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            quiet--;
        }
    }

    /// <summary>Records every line, of any level, that this flow of work logs until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        c.Scope = Scoped(c, LogLevel.Debug);
        return c;
    }

    /// <summary>Until disposed, the lines at <paramref name="minimumLevel"/> and above that this flow of work
    /// logs also go to <paramref name="sink"/>, and no one else's do.</summary>
    public static IDisposable Scoped(ILogSink sink, LogLevel minimumLevel = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var scope = new LogScope(sink, minimumLevel);
        scopes.Value = [.. scopes.Value ?? [], scope];
        return scope;
    }

    private static void Close(LogScope scope)
    {
        if (scopes.Value is { } open && Array.IndexOf(open, scope) >= 0)
            scopes.Value = open.Length == 1 ? null : [.. open.Where(s => s != scope)];
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    // Closed by its owner's flow; a flow that inherited it (a task still running) stops hearing it too.
    private sealed class LogScope(ILogSink sink, LogLevel minimumLevel) : IDisposable
    {
        private volatile bool closed;

        public void Write(LogLevel level, string message)
        {
            if (!closed && level >= minimumLevel) WriteSafely(sink, level, message);
        }

        public void Dispose()
        {
            closed = true;
            Close(this);
        }
    }
}

/// <summary>The lines a flow of work logged while the capture was open (<see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable, ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    internal IDisposable? Scope { get; set; }

    /// <summary>The lines so far, oldest first (a copy: threads of the flow may still be adding).</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return [.. lines]; }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public bool Contains(string text)
    {
        lock (lines) return lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    void ILogSink.Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose() => Scope?.Dispose();
}

public sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{Log.Prefix(level)}] {message}");
    }
}
