using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new, never a mix:
/// the bytes go to a temporary file beside the target, are flushed to the disk, and the temporary file
/// is then renamed over the target, which the file system does in one step.
/// </summary>
public static partial class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // A name of its own per write, so two writers never share one half-written temporary file.
        var temporary = $"{target}.{Guid.NewGuid():N}{TemporaryExtension}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without this the rename can reach the disk before the data does, and a power cut
                // would leave an empty file under the target's name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        // The rename lives in the folder: until the folder itself reaches the disk, a power cut can undo it.
        SyncFolder(Path.GetDirectoryName(target)!);
    }

    /// <summary>
    /// Flushes a folder's entries to the disk (Linux; elsewhere the rename's own journaling has to do).
    /// Best effort: the new content is already in place, so a folder that cannot be synced costs nothing
    /// but the guarantee, and is not reported as a failed write.
    /// </summary>
    internal static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        // Linux opens a folder read-only like a file (O_RDONLY is 0 on every architecture; O_DIRECTORY is not).
        var fd = OpenFolder(folder, 0);
        if (fd < 0) return false;
        var synced = FileSync(fd) == 0;
        Close(fd);
        return synced;
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "fsync")]
    private static partial int FileSync(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when the process
    /// died before renaming them. Call it when opening the file, before anyone writes it.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder)) return;
        var pattern = Path.GetFileName(target) + ".*" + TemporaryExtension;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, pattern))
                TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for stale temporary files of '{target}': {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete temporary file '{path}': {e.Message}");
        }
    }
}
