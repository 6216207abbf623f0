namespace PocketArcade.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>A destination for log lines: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. Sinks are process-wide; a test captures lines with <see cref="Capture"/>,
/// which only sees lines written on its own thread, so parallel tests do not see each other.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleSink()];
    [ThreadStatic] private static List<LogCapture>? captures;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (captures is { Count: > 0 } list)
            foreach (var c in list) c.Add(level, message);
        if (level < MinimumLevel) return;
        ILogSink[] current;
        lock (Gate) current = sinks;
        foreach (var sink in current) sink.Write(level, message);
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

    /// <summary>Records the lines logged on this thread until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        (captures ??= []).Add(c);
        return c;
    }

    internal static void EndCapture(LogCapture c) => captures?.Remove(c);

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public IEnumerable<string> Messages => lines.Select(l => l.Message);
    public bool Contains(string text) => lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    internal void Add(LogLevel level, string message) => lines.Add((level, message));
    public void Dispose() => Log.EndCapture(this);
}

public sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{Log.Prefix(level)}] {message}");
    }
}

/// <summary>Appends lines to a log file; opened once, flushed per line so a crash keeps what was said.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter writer;

    public FileSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{Log.Prefix(level)}] {message}");
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
