using System.Text.Json;

namespace PocketArcade.Engine;

/// <summary>
/// The file behind a store, or none for a store kept in memory. Loading sets a damaged file aside (renamed,
/// never deleted) so the store can start from defaults without losing what was there; a file that cannot be
/// read at the moment (no permission, a folder or a FIFO in its place, an I/O error) is not damaged: it is
/// left as it is and the store keeps every change in memory, so nothing is written over progress that may
/// read again next time. Saving writes atomically and reports IO failures in the log instead of throwing, so
/// a full disk or a locked file never stops the game.
/// </summary>
internal sealed class StoreFile
{
    private readonly string label;
    // An unreadable file that could not be renamed yet: saving over it would destroy it, so every save
    // tries to move it aside first and refuses to write while it is still in the way.
    private bool unreadableFileInTheWay;
    // Failed writes in a row, what the last one failed on (logged once per kind), and when to try again.
    private int failedWrites;
    private string? failureKind;
    private double now;
    private double retryAt;

    // A file that is read but never written: the folder cannot be written, or the file could not be read
    // now, so changes stay in memory.
    private bool readOnly;

    /// <summary>The largest store file read. The game's own files stay far below it; anything longer is not one of them.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private StoreFile(string? path, string label, bool readOnly = false)
    {
        Path = path;
        this.label = label;
        this.readOnly = readOnly;
    }

    /// <summary>Absolute path of the file, or null when the store lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>What loading found that the player should hear of; <see cref="StoreLoadOutcome.Read"/> when nothing.</summary>
    public StoreLoadOutcome Outcome { get; private set; }

    /// <summary>Where a damaged file, or a copy of one that was read in part, was kept; null when none was.</summary>
    public string? KeptAs { get; private set; }

    /// <summary>True while changes are kept in memory only: a read-only folder, or a file that could not be read.</summary>
    public bool KeepsChangesInMemory => Path is not null && readOnly;

    /// <summary>From now on changes stay in memory and the file is never written: another store of the same
    /// folder could not be read, and saving this one alone would mix its progress with defaults.</summary>
    public void KeepChangesInMemory() => readOnly = true;

    public static StoreFile InMemory(string label) => new(null, label);

    public static StoreFile At(string path, string label) => new(System.IO.Path.GetFullPath(path), label);

    /// <summary>Loads from <paramref name="path"/> and never writes, renames or deletes anything there.</summary>
    public static StoreFile ReadOnlyAt(string path, string label) => new(System.IO.Path.GetFullPath(path), label, readOnly: true);

    /// <summary>
    /// Reads the file and hands its bytes to <paramref name="parse"/>, which throws
    /// <see cref="JsonException"/> or <see cref="InvalidDataException"/> for a file it cannot use at all,
    /// and returns what it left out of one it can (one line per entry: its key and why). Left-out entries
    /// are logged and the file is copied aside first, so the next save, which writes only the good
    /// entries, loses nothing. Returns false when there was nothing to load: no file, or a file that was set aside.
    /// </summary>
    public bool TryLoad(Func<byte[], IReadOnlyList<string>> parse)
    {
        if (Path is null) return false;
        if (!readOnly) AtomicFile.DeleteStaleTemporaries(Path);

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(Path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (FileTooLargeException e)
        {
            // A regular file of that size was never written by the game: damaged, like any other it cannot use.
            SetAside(e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveUnread(e.Message);
            return false;
        }

        try
        {
            var dropped = parse(bytes);
            if (dropped.Count > 0) KeepCopyOf(dropped);
            return true;
        }
        // InvalidOperationException comes from reading a JSON string that holds invalid UTF-8.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            SetAside(e.Message);
            return false;
        }
    }

    /// <summary>
    /// False while the wait after a failed write runs: the frame's save skips the store until then, so a
    /// full disk costs one attempt at growing intervals instead of one a frame. True when the last write
    /// succeeded. <paramref name="realTime"/> is the caller's clock in seconds; it also dates any failure
    /// of the next write.
    /// </summary>
    public bool RetryDue(double realTime)
    {
        now = realTime;
        return failedWrites == 0 || realTime >= retryAt;
    }

    /// <summary>Writes that have failed in a row since the last one that succeeded.</summary>
    public int FailedWrites => failedWrites;

    /// <summary>
    /// Writes the bytes atomically; false when they could not be written. The first failure is logged as an
    /// error, and so is a later one that fails for another reason; repeats of the same failure are not.
    /// The first write that succeeds after failures says so.
    /// </summary>
    public bool TryWrite(ReadOnlySpan<byte> bytes)
    {
        if (Path is null || readOnly) return true;
        if (unreadableFileInTheWay)
        {
            TryMoveAside(out _, out var reason);
            if (unreadableFileInTheWay)
            {
                Failed("in the way", $"Not saving {label} to '{Path}': the unreadable file there could not be set aside yet ({reason}).");
                return false;
            }
        }

        try
        {
            AtomicFile.Write(Path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed($"{e.GetType().Name} {e.HResult}", $"Could not save {label} to '{Path}': {e.Message} Retrying at growing intervals, quietly while it fails the same way.");
            return false;
        }
        if (failedWrites > 0)
            Log.Info($"Saved {label} to '{Path}' again after {failedWrites} failed attempt{(failedWrites == 1 ? "" : "s")}.");
        failedWrites = 0;
        failureKind = null;
        return true;
    }

    private void Failed(string kind, string message)
    {
        if (kind != failureKind) Log.Error(message);
        failureKind = kind;
        failedWrites++;
        retryAt = now + RetryDelay(failedWrites);
    }

    /// <summary>The wait after the <paramref name="failures"/>th failed write in a row: 1 s, 2 s, 4 s … at most a minute.</summary>
    internal static double RetryDelay(int failures) => Math.Min(MaxRetryDelay, Math.Pow(2, Math.Min(failures - 1, 16)));

    private const double MaxRetryDelay = 60;

    /// <summary>Both store files are one JSON object at the top; this parses one and checks that much.</summary>
    public static JsonDocument ParseObject(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        var kind = document.RootElement.ValueKind;
        document.Dispose();
        throw new InvalidDataException($"the top level is a JSON {kind}, not an object");
    }

    /// <summary>A short quote of a JSON value for a log line.</summary>
    public static string Excerpt(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>Writes one JSON document, indented so a player or developer can read the file.</summary>
    public static byte[] Compose(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The files are never embedded in a web page, so letters and quotes are written as they are.
        var options = new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(buffer, options))
            write(writer);
        return buffer.WrittenSpan.ToArray();
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void KeepCopyOf(IReadOnlyList<string> dropped)
    {
        var what = string.Join("; ", dropped.Take(5)) + (dropped.Count > 5 ? $"; and {dropped.Count - 5} more" : "");
        if (readOnly)
        {
            Log.Warning($"Left out {dropped.Count} unreadable entr{(dropped.Count == 1 ? "y" : "ies")} of {label} file '{Path}' ({what}); read the rest.");
            return;
        }
        var copy = AsideName();
        try
        {
            File.Copy(Path!, copy, overwrite: false);
            (Outcome, KeptAs) = (StoreLoadOutcome.CopyKept, copy);
            Log.Warning($"Left out {dropped.Count} unreadable entr{(dropped.Count == 1 ? "y" : "ies")} of {label} file '{Path}' ({what}); read the rest and kept the whole file as '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the copy the next save would drop those entries for good: keep the file as it is.
            Log.Warning($"Left out {dropped.Count} unreadable entr{(dropped.Count == 1 ? "y" : "ies")} of {label} file '{Path}' ({what}) and could not copy it aside ({e.Message}); read the rest and will not save over it.");
            unreadableFileInTheWay = true;
            Outcome = StoreLoadOutcome.LeftUnread;
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(name); n++)
            name = $"{Path}.corrupt-{stamp}-{n}";
        return name;
    }

    private void SetAside(string problem)
    {
        if (readOnly)
        {
            Log.Error($"Could not read {label} file '{Path}' ({problem}); started from defaults and left the file as it is.");
            return;
        }
        if (TryMoveAside(out var keptAs, out var reason))
        {
            (Outcome, KeptAs) = (StoreLoadOutcome.SetAside, keptAs);
            Log.Error($"Could not read {label} file '{Path}' ({problem}); kept it as '{keptAs}' and started from defaults.");
        }
        else
        {
            Outcome = StoreLoadOutcome.LeftUnread;
            Log.Error($"Could not read {label} file '{Path}' ({problem}) nor set it aside ({reason}); started from defaults and will not save over it.");
        }
    }

    // Not damaged, only out of reach now: renaming it would lose it as surely as writing over it.
    private void LeaveUnread(string problem)
    {
        Outcome = StoreLoadOutcome.LeftUnread;
        readOnly = true;
        Log.Error($"Could not read {label} file '{Path}' now ({problem}); left it as it is and keeping changes in memory only.");
    }

    private bool TryMoveAside(out string keptAs, out string reason)
    {
        keptAs = AsideName();
        try
        {
            File.Move(Path!, keptAs, overwrite: false);
            unreadableFileInTheWay = false;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadableFileInTheWay = File.Exists(Path);
            reason = e.Message;
            return false;
        }
    }
}

/// <summary>What loading a store's file found that the player should hear of.</summary>
public enum StoreLoadOutcome
{
    /// <summary>Read whole, or there was no file yet.</summary>
    Read,
    /// <summary>Read except for entries it could not use; the whole file was copied aside first.</summary>
    CopyKept,
    /// <summary>Damaged beyond use: renamed aside, and the store started from defaults.</summary>
    SetAside,
    /// <summary>Could not be read (or set aside) now: left as it is, and the store keeps changes in memory only.</summary>
    LeftUnread,
}
