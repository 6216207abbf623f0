namespace PocketArcade.Engine;

/// <summary>
/// Appends lines to a log file, opened once and written line by line without a buffer, so a crash keeps
/// what was said. Writing never throws: a line the file cannot take (a full disk, a removed drive) is
/// dropped, the first such drop is said once on stderr, and the first line written after drops counts them.
/// The file does not grow without bound: a line that would take it past its limit first moves it to
/// "<c>name.1</c>" (replacing the older one there) and starts a new file, so the last limit's worth of lines
/// and one older file are kept.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    /// <summary>The size a log file grows to before it is moved aside: 1 MB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>What is added to the log file's name for the older file kept.</summary>
    public const string OlderSuffix = ".1";

    private readonly object gate = new();
    private Stream stream;
    private readonly TextWriter notices;
    private readonly string path;
    // Only a sink over a file of its own rotates; 0 means never (also once a move aside has failed).
    private long maxBytes;
    private long written;
    private int dropped;
    private bool disposed;

    /// <summary>Opens (or creates) the file for appending; throws the file system's exception when it cannot.</summary>
    public FileSink(string path, long maxBytes = DefaultMaxBytes)
        : this(OpenForAppend(path), path, Console.Error)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        this.maxBytes = maxBytes;
        written = stream.CanSeek ? stream.Length : 0;
    }

    /// <summary>A sink over any stream; <paramref name="notices"/> hears about dropped lines.</summary>
    internal FileSink(Stream stream, string path, TextWriter notices)
    {
        this.stream = stream;
        this.path = path;
        this.notices = notices;
    }

    /// <summary>Lines dropped since the last line that reached the file.</summary>
    public int DroppedLines
    {
        get { lock (gate) return dropped; }
    }

    private static FileStream OpenForAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Opening a FIFO to write waits for a reader, for ever if none comes. (A device such as /dev/null is
        // written as a file is.)
        if (RegularFile.SpecialKind(path) is RegularFile.Fifo) throw new NotARegularFileException(Path.GetFullPath(path), RegularFile.Fifo);
        // No buffer: a failed write leaves nothing behind to fail again with the next line.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed) return;
            var stamp = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}";
            try
            {
                if (dropped > 0)
                    WriteLine($"{stamp} [warning] {dropped} earlier log line{(dropped == 1 ? " was" : "s were")} dropped: the log file could not be written");
                dropped = 0;
                WriteLine($"{stamp} [{Log.Prefix(level)}] {message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                if (dropped++ == 0) Notice($"[warning] could not write the log file '{path}' ({e.Message}); its lines are dropped until it can be written again");
            }
        }
    }

    private void WriteLine(string line)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
        if (maxBytes > 0 && written > 0 && written + bytes.Length > maxBytes) Rotate();
        stream.Write(bytes);
        written += bytes.Length;
    }

    // The full file becomes the older one and a new file starts. If the move fails, writing goes on in the
    // same file rather than losing lines, said once, without trying again this run.
    private void Rotate()
    {
        stream.Dispose();
        try
        {
            File.Move(path, path + OlderSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice($"[warning] could not move the full log file '{path}' aside ({e.Message}); it grows on");
            maxBytes = 0;
        }
        stream = OpenForAppend(path);
        written = stream.CanSeek ? stream.Length : 0;
    }

    private void Notice(string text)
    {
        try
        {
            notices.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                stream.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Closing an unbuffered file writes nothing, so there is nothing left to lose.
            }
        }
    }
}
