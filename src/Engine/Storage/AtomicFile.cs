namespace PocketArcade.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new, never a mix:
/// the bytes go to a temporary file beside the target, are flushed to the disk, and the temporary file
/// is then renamed over the target, which the file system does in one step.
/// </summary>
public static class AtomicFile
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
    }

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
