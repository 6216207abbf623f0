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

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null when it cannot be had, with the reason:
    /// <paramref name="heldByAnother"/> true when another app holds it, false when the folder cannot be written.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldByAnother, out string reason)
    {
        var path = Path.Combine(folder, FileName);
        heldByAnother = false;
        reason = "";
        try
        {
            // Exclusive: on Windows by the sharing mode itself, elsewhere by the advisory lock .NET takes for it.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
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
            return new DataFolderLock(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message.TrimEnd('.');
            heldByAnother = CanWriteIn(folder);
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

    public void Dispose() => stream.Dispose();
}
