using PocketArcade.Engine.Tests.Storage;

namespace PocketArcade.Engine.Tests.Diagnostics;

/// <summary>The log file never stops the game: a disk that cannot take a line loses the line, not the frame.</summary>
public class FileSinkTests
{
    [Fact]
    public void A_full_disk_drops_lines_says_so_once_and_counts_them_when_the_disk_has_room_again()
    {
        var disk = new FillableStream();
        var notices = new StringWriter();
        using var sink = new FileSink(disk, "/data/pocket-arcade.log", notices);

        sink.Write(LogLevel.Info, "before");
        disk.Full = true;
        // Five failed writes must lead to five counted drops but a single notice, which names the
        // file and gives the stream's own error text.
        for (var i = 0; i < 5; i++) sink.Write(LogLevel.Error, $"could not save {i}");
        Assert.Equal(5, sink.DroppedLines);
        var notice = Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/data/pocket-arcade.log", notice);
        Assert.Contains("No space left on device", notice);

        disk.Full = false;
        sink.Write(LogLevel.Info, "after");
        // Read while the sink is still open, so a line has to reach the stream within its Write
        // call. Exactly three lines also shows that none of the five dropped ones turns up late
        // from a buffer.
        var lines = disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[info] before", lines[0]);
        Assert.EndsWith("[warning] 5 earlier log lines were dropped: the log file could not be written", lines[1]);
        Assert.EndsWith("[info] after", lines[2]);
        Assert.Equal(0, sink.DroppedLines);
    }

    [Fact]
    public void Lines_to_a_device_that_is_always_full_are_dropped_without_an_exception()
    {
        // Not every system has this device; without it the test ends here.
        if (!File.Exists("/dev/full")) return;
        using var sink = new FileSink("/dev/full");
        sink.Write(LogLevel.Error, "one");
        sink.Write(LogLevel.Error, "two");
        Assert.Equal(2, sink.DroppedLines);
    }

    // A long session (every press logged with --log-input) must not fill the disk: the last limit's worth of
    // lines stays in the file, the lines before them in one older file, and nothing older.
    [Fact]
    public void The_log_keeps_its_last_limit_of_lines_and_one_older_file()
    {
        using var temp = new Storage.TempFolder();
        var path = temp.File("pocket-arcade.log");
        File.WriteAllText(path, new string('x', 150) + "\n");
        const int limit = 1000;

        using (var sink = new FileSink(path, limit))
            for (var i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i:000}");

        Assert.Equal(["pocket-arcade.log", "pocket-arcade.log.1"], temp.FileNames());
        var current = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + FileSink.OlderSuffix);
        Assert.All([path, path + FileSink.OlderSuffix], f => Assert.InRange(new FileInfo(f).Length, 1, limit));
        // Whole lines, in order, ending with the last one written, and the older file right before them.
        var kept = older.Concat(current).Select(l => l[^8..]).ToArray();
        Assert.Equal(Enumerable.Range(200 - kept.Length, kept.Length).Select(i => $"line {i:000}"), kept);
        Assert.True(kept.Length > limit / 40, $"only {kept.Length} lines kept");
    }

    // Opening a FIFO to write would wait for a reader for ever, before the app has even started.
    [Fact]
    public void A_fifo_in_the_log_files_place_is_refused_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new Storage.TempFolder();
        var path = temp.File("pocket-arcade.log");
        Storage.OutOfReachStoreTests.MakeFifo(path);

        var refused = Assert.Throws<NotARegularFileException>(() => new FileSink(path));

        Assert.Equal(RegularFile.Fifo, refused.What);
    }

    [Fact]
    public void The_log_keeps_going_through_a_failing_sink_and_a_frame_with_a_failing_save_ends()
    {
        using var folder = new TempFolder();
        // The data folder's parent is a file, so every save fails and logs an error.
        File.WriteAllText(folder.File("blocker"), "");
        var sink = new FileSink(new FillableStream { Full = true }, "full.log", TextWriter.Null);
        // The sink hears this test's lines only, at the app's level, as a sink of the app would.
        using (Log.Scoped(sink, Log.MinimumLevel))
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataFolder = Path.Combine(folder.File("blocker"), "data") });
            host.Runtime.Preferences.SetInt("openLevels", 4);
            host.Step(3, 1f / 60f);
            Assert.True(sink.DroppedLines > 0);
            Assert.True(host.Runtime.Preferences.IsDirty);
        }
    }

    /// <summary>A stream that refuses writes the way a full disk does while <see cref="Full"/> is set.</summary>
    private sealed class FillableStream : MemoryStream
    {
        public bool Full { get; set; }
        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

        /// <summary>
        /// Sends the span overload through the array one, so the Full check holds whichever of the
        /// two a writer calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }
}
