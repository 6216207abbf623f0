using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PocketArcade.Engine;

/// <summary>
/// Reads a whole file that the player or the file system may have replaced with anything: only a regular file
/// is read (a folder, a FIFO, a device or a socket, also behind a link, is refused without waiting on it),
/// and never more than a limit, whatever length the file reports (a device reports 0 and never ends).
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// The bytes of the file at <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> when there is
    /// none, <see cref="NotARegularFileException"/> for anything but a regular file, <see cref="FileTooLargeException"/>
    /// past <paramref name="maxBytes"/>, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot be read.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var full = Path.GetFullPath(path);
        using var stream = OpenForReading(full);
        return ReadBounded(stream, full, maxBytes);
    }

    /// <summary>
    /// What stands at <paramref name="path"/> (following links) when it is there and is not a regular file:
    /// "a folder", "a FIFO", "a device", "a socket"; null for a regular file, for nothing there, and where the
    /// system cannot say. For files that are opened to be written, which a FIFO would hold up as well.
    /// </summary>
    public static string? SpecialKind(string path)
    {
        if (Directory.Exists(path)) return Describe(FolderType);
        if (!OperatingSystem.IsLinux()) return null;
        var type = FileType(AtCurrentFolder, Path.GetFullPath(path), 0);
        return type is RegularType or NoType ? null : Describe(type);
    }

    /// <summary>What <see cref="SpecialKind"/> says of a FIFO.</summary>
    public const string Fifo = "a FIFO";

    /// <summary>Reads <paramref name="stream"/> to its end, refusing it once it passes <paramref name="maxBytes"/>.</summary>
    internal static byte[] ReadBounded(Stream stream, string path, long maxBytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            // One byte past the limit is enough to know the file is too large.
            var want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            var read = stream.Read(chunk, 0, want);
            if (read == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
    }

    private static FileStream OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the folder case is the one a player meets; the bounded read covers the rest.
            if (Directory.Exists(path)) throw new NotARegularFileException(path, NotARegularFileException.FolderText);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        }

        // Opened without blocking, so a FIFO with no writer returns at once instead of waiting for ever; the
        // type is then asked of the opened file itself, so nothing can be swapped in between.
        var fd = Open(path, ReadOnly | NoControllingTerminal | NonBlocking | CloseOnExec);
        if (fd < 0) throw OpenFailed(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (FileType(fd, "", EmptyPath) is var type && type is not (RegularType or NoType))
                throw new NotARegularFileException(path, Describe(type));
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Exception OpenFailed(string path, int errno) => errno switch
    {
        NoSuchEntry or NotAFolder => new FileNotFoundException($"Could not find file '{path}'.", path),
        AccessDenied or NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno),
    };

    /// <summary>The S_IFMT bits of <paramref name="path"/> under the folder <paramref name="dirfd"/> (with
    /// <see cref="EmptyPath"/>: of the open file <paramref name="dirfd"/>), or <see cref="NoType"/> when the
    /// system cannot say; a read is bounded all the same.</summary>
    private static int FileType(int dirfd, string path, int flags)
    {
        Span<byte> status = stackalloc byte[256];
        int result;
        try
        {
            result = StatusOf(dirfd, path, flags, StatxType, ref MemoryMarshal.GetReference(status));
        }
        catch (EntryPointNotFoundException)
        {
            return NoType;
        }
        if (result != 0) return NoType;
        // struct statx keeps stx_mode, a 16-bit field, at byte 28 on every architecture.
        return BitConverter.ToUInt16(status[28..30]) & TypeMask;
    }

    private static string Describe(int type) => type switch
    {
        FolderType => NotARegularFileException.FolderText,
        FifoType => Fifo,
        CharacterDeviceType or BlockDeviceType => "a device",
        SocketType => "a socket",
        _ => "not a regular file",
    };

    // Linux's values (the same on x86-64 and ARM).
    private const int ReadOnly = 0, NoControllingTerminal = 0x100, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000, AtCurrentFolder = -100, NoType = -1;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000, FifoType = 0x1000, CharacterDeviceType = 0x2000, FolderType = 0x4000,
        BlockDeviceType = 0x6000, RegularType = 0x8000, SocketType = 0xC000;
    private const int NotPermitted = 1, NoSuchEntry = 2, AccessDenied = 13, NotAFolder = 20;

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatusOf(int dirfd, string path, int flags, uint mask, ref byte status);
}

/// <summary>A path that names a folder, a FIFO, a device or a socket where a file was to be read.</summary>
public sealed class NotARegularFileException(string path, string what)
    : IOException($"'{path}' is {what}, not a file")
{
    public string What { get; } = what;

    public bool IsFolder => What == FolderText;

    internal const string FolderText = "a folder";
}

/// <summary>A file longer than its reader takes.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"'{path}' is larger than {maxBytes / 1024} KB")
{
    public long MaxBytes { get; } = maxBytes;
}
