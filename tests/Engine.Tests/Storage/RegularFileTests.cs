/*
 * Tests RegularFile, which reads a file only if it is a regular one and no longer than a given
 * limit. Special files come from OutOfReachStoreTests.Place and must be refused by kind, ordinary
 * files are tried on both sides of the limit, and EndlessStream stands for a source that
 * misreports its length. ReadAll takes a path, while ReadBounded takes a stream that is already
 * open.
 */
namespace PocketArcade.Engine.Tests.Storage;

/// <summary>Only a regular file is read, without waiting on anything else, and never past the limit whatever length is reported.</summary>
public class RegularFileTests
{
    /// <summary>
    /// A link is named for what it leads to, so LinkToFifo gives the same words as Fifo.
    /// </summary>
    public static TheoryData<OutOfReachStoreTests.Obstacle, string> Special() => new()
    {
        { OutOfReachStoreTests.Obstacle.Folder, "a folder" },
        { OutOfReachStoreTests.Obstacle.Fifo, "a FIFO" },
        { OutOfReachStoreTests.Obstacle.LinkToDevZero, "a device" },
        { OutOfReachStoreTests.Obstacle.LinkToFifo, "a FIFO" },
    };

    // A FIFO with no writer would hold the read for ever, and /dev/zero reports 0 bytes and never ends.
    [Theory]
    [MemberData(nameof(Special))]
    public void A_special_file_is_refused_at_once_for_what_it_is(OutOfReachStoreTests.Obstacle obstacle, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var path = temp.File("thing");
        OutOfReachStoreTests.Place(obstacle, path);

        // Even /dev/zero must fail for its kind and not for its size: Assert.Throws accepts the
        // exact type only, so a FileTooLargeException would fail the test.
        var refused = Assert.Throws<NotARegularFileException>(() => RegularFile.ReadAll(path, 1024));

        Assert.Equal(kind, refused.What);
        Assert.Equal($"'{path}' is {kind}, not a file", refused.Message);
        Assert.Equal(kind, RegularFile.SpecialKind(path));
    }

    /// <summary>
    /// The limit itself is still allowed: 10 bytes pass a limit of 10 and 11 do not. An empty file
    /// passes even a limit of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 65_536, false)]
    [InlineData(200_000, 200_000, true)]
    public void A_regular_file_is_read_whole_up_to_the_limit(int length, long limit, bool read)
    {
        using var temp = new TempFolder();
        var path = temp.File("file");
        // The values wrap at 256 and neighbouring bytes differ, so a lost or shifted byte changes
        // the content.
        var content = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, content);

        if (read) Assert.Equal(content, RegularFile.ReadAll(path, limit));
        else Assert.Equal(limit, Assert.Throws<FileTooLargeException>(() => RegularFile.ReadAll(path, limit)).MaxBytes);
        // The size plays no part in the kind: a file over the limit is still a regular one.
        Assert.Null(RegularFile.SpecialKind(path));
    }

    // The length a stream reports is never asked: one that never ends is cut at the limit.
    [Fact]
    public void A_stream_that_never_ends_is_cut_one_byte_past_the_limit()
    {
        using var endless = new EndlessStream();
        Assert.Throws<FileTooLargeException>(() => RegularFile.ReadBounded(endless, "endless", 100_000));
        // The one byte past the limit is what proves the stream too long. EndlessStream counts
        // every byte asked for, so a last request larger than what was left would show up here as
        // a higher position.
        Assert.Equal(100_001, endless.Position);
    }

    [Fact]
    public void Nothing_there_is_not_found_and_a_link_to_a_regular_file_is_read()
    {
        using var temp = new TempFolder();
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAll(temp.File("missing"), 10));
        // A missing parent folder must give the same exception as a missing file, although .NET
        // itself reports it as DirectoryNotFoundException.
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAll(temp.File("missing/below"), 10));
        // Nothing at the path is also null, so null alone does not mean that a regular file
        // exists.
        Assert.Null(RegularFile.SpecialKind(temp.File("missing")));
        File.WriteAllText(temp.File("target"), "abc");
        File.CreateSymbolicLink(temp.File("link"), temp.File("target"));
        Assert.Equal("abc"u8.ToArray(), RegularFile.ReadAll(temp.File("link"), 10));
    }

    /// <summary>
    /// Reports a length of 0, as /dev/zero does, yet fills every request. Its position is the total
    /// handed out so far.
    /// </summary>
    private sealed class EndlessStream : Stream
    {
        private long position;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => 0;
        public override long Position { get => position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count)
        {
            // The buffer is left as it is, since only the number of bytes matters to the test.
            // Read never returns 0, which would signal the end of the stream.
            position += count;
            return count;
        }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
