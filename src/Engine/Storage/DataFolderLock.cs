namespace PocketArcade.Engine;

/// <summary>
/// One running app per data folder. The first app holds <c>pocket-arcade.lock</c> open and locked for as
/// long as it runs (the system lets go when the process ends, even when it is killed); a second app on the
/// same folder finds it locked, so it never touches the first one's stores or their temporary files.
/// Taking the lock is also the test that the folder can be written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pocket-arcade.lock";

    private readonly Stream stream;
    private readonly string path;

    internal DataFolderLock(Stream stream, string path) => (this.stream, this.path) = (stream, path);

    /// <summary>Takes the lock of <paramref name="folder"/>; null when it cannot be had, with why in <paramref name="refusal"/> and <paramref name="reason"/>.</summary>
    public static DataFolderLock? TryTake(string folder, out LockRefusal refusal, out string reason)
    {
        var path = Path.Combine(folder, FileName);
        refusal = LockRefusal.None;
        reason = "";
        // Something that is not a lock file under its name: the folder is not in use, and not read-only either.
        if (RegularFile.SpecialKind(path) is { } kind)
        {
            refusal = LockRefusal.InTheWay;
            reason = $"'{path}' is {kind}, not a lock file";
            return null;
        }
        try
        {
            // Exclusive: on Windows by the sharing mode itself, elsewhere by the advisory lock .NET takes for it.
            // Unbuffered, so nothing is left to write when it closes: a full disk cannot fail the close.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock is what counts; a disk too full to note the process id does not undo it.
            }
            return new DataFolderLock(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message.TrimEnd('.');
            refusal = CanWriteIn(folder) ? LockRefusal.HeldByAnother : LockRefusal.ReadOnly;
            return null;
        }
    }

    // The lock file could not be opened: if a new file can be made beside it, the folder is writable and
    // the lock is someone else's.
    private static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Lets go of the lock. Never throws: at exit a lock that cannot be closed cleanly is one log line,
    /// and the system lets go of it when the process ends anyway.</summary>
    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the data folder lock '{path}' could not be closed cleanly ({e.Message}); the system lets go of it at exit");
        }
    }
}

/// <summary>Why the lock of a data folder could not be had.</summary>
public enum LockRefusal
{
    None,
    /// <summary>Another running app holds it.</summary>
    HeldByAnother,
    /// <summary>The folder cannot be written.</summary>
    ReadOnly,
    /// <summary>A folder, FIFO or device stands under the lock file's name.</summary>
    InTheWay,
}
