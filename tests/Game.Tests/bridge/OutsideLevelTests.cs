/*
 * Runs hand-drawn level pictures through the picture check and through headless plays. The check
 * tests hand a picture, encoded bytes or a path to LevelPictureCheck and compare the exact problem
 * texts in their order, with some PNG bytes built or damaged by hand to reach one particular
 * answer. The play tests give each LevelRunner a temporary data folder, turn a saved PNG into a
 * level with OutsideLevels.Prepare, and then look at the scene singletons and the preference file.
 * Folder must outlive the runner that uses it, so it is declared first and disposed last.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>Level pictures from outside the game: the check that decides whether one can be played, and
/// the play of one, which leaves the car game's stored progress alone.</summary>
public class OutsideLevelTests
{
    /// <summary>
    /// Ground covers columns 0 to 3 and 10 to 14, which leaves columns 4 to 9 open between the car
    /// in column 1 and the flag in column 13. The outcome therefore depends on the stroke drawn.
    /// </summary>
    private static readonly string[] Gap =
    [
        "...............",
        ".C...........F.",
        "GGGG......GGGGG",
        "UUUU......UUUUU",
    ];

    /// <summary>
    /// Spans the gap with its ends over ground on both sides, at 2.6 and 10.6 cells. These are just
    /// the two end points; PlayWorld.Dense turns them into the stroke that is drawn.
    /// </summary>
    private static readonly Vector2[] Bridge = [new(2.6f * PlayWorld.Cell, 4.4f), new(10.6f * PlayWorld.Cell, 4.4f)];

    /// <summary>
    /// Built from the same legend the sketches use, so a sketched picture holds known colours and
    /// an unknown one has to be put in on purpose.
    /// </summary>
    private static readonly ColorToPrefab[] Table =
        [.. LevelSketch.Legend.Values.Select(v => new ColorToPrefab { prefabenumName = v.Kind, color = Color.FromHex(v.Colour) })];

    /// <summary>The sketch's picture with one pixel (counted from the top-left) set to a colour of its own.</summary>
    private static Picture WithPixel(Picture picture, int x, int top, string hex)
    {
        // Works on a copy, so the picture passed in keeps its pixels and calls can be nested to
        // change several of them.
        var rgba = picture.Rgba8TopDown.ToArray();
        var c = Color.FromHex(hex);
        // Four bytes a pixel, rows from the top: in a picture 5 wide, pixel (3, 2) starts at byte
        // (2 * 5 + 3) * 4 = 52.
        var i = (top * picture.Width + x) * 4;
        (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R8, c.G8, c.B8, c.A8);
        return new Picture(picture.Width, picture.Height, rgba, "edited");
    }

    /// <summary>
    /// Each row is a case name, a picture and the full list of expected problems. Order matters:
    /// car first, then flag, then unknown pixels row by row from the top-left. Alpha 0 makes a
    /// pixel empty whatever its colour, while alpha 0xfe already makes it unknown. In the grey
    /// case, 8 unknown pixels give 5 named and 8 - 5 = 3 counted. The 257-wide picture is blank yet
    /// reports just its size, so an oversized picture gets no complaint about a missing car or
    /// flag.
    /// </summary>
    public static TheoryData<string, Picture, string[]> Pictures => new()
    {
        { "good", LevelSketch.ToPicture(".C..F", "GGGGG"), [] },
        { "transparent pixels of any colour are empty", WithPixel(LevelSketch.ToPicture(".C..F", "GGGGG"), 0, 0, "#12ab3400"), [] },
        { "no car", LevelSketch.ToPicture("....F", "GGGGG"), ["there is no player car: paint exactly one cell #ff0000"] },
        { "two cars", LevelSketch.ToPicture(".C.CF", "GGGGG"), ["there are 2 player cars, at (1, 0) and (3, 0): a level has exactly one"] },
        { "four cars", LevelSketch.ToPicture("CCCCF", "GGGGG"), ["there are 4 player cars, at (0, 0), (1, 0), (2, 0) and 1 more: a level has exactly one"] },
        { "no flag", LevelSketch.ToPicture(".C...", "GGGGG"), ["there is no flag: paint at least one cell #ffff00"] },
        { "nothing at all", LevelSketch.ToPicture("....."), ["there is no player car: paint exactly one cell #ff0000", "there is no flag: paint at least one cell #ffff00"] },
        {
            "unknown colour, with its position from the top-left",
            WithPixel(LevelSketch.ToPicture(".C..F", "GGGGG", "UUUUU"), 3, 2, "#12ab34"),
            ["pixel (3, 2) has colour #12ab34, which is no tile"]
        },
        {
            "a colour one step off a tile's, and one not opaque",
            WithPixel(WithPixel(LevelSketch.ToPicture(".C..F", "GGGGG"), 0, 1, "#00a100"), 4, 1, "#00a000fe"),
            ["pixel (0, 1) has colour #00a100, which is no tile", "pixel (4, 1) has colour #00a000fe, which is no tile"]
        },
        {
            "many unknown pixels: five named, the rest counted",
            new Picture(4, 2, [.. Enumerable.Repeat<byte[]>([1, 2, 3, 255], 8).SelectMany(b => b)], "grey"),
            [
                "there is no player car: paint exactly one cell #ff0000", "there is no flag: paint at least one cell #ffff00",
                "pixel (0, 0) has colour #010203, which is no tile", "pixel (1, 0) has colour #010203, which is no tile",
                "pixel (2, 0) has colour #010203, which is no tile", "pixel (3, 0) has colour #010203, which is no tile",
                "pixel (0, 1) has colour #010203, which is no tile", "and 3 more pixels of colours that are no tile",
            ]
        },
        { "over the limit", new Picture(257, 2, new byte[257 * 2 * 4], "wide"), ["the picture is 257 × 2 pixels; a level is at most 256 × 256"] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_picture_check_names_every_problem(string @case, Picture picture, string[] problems)
    {
        // Checks the picture in memory first, so a failure here points at the rules and one
        // further down at the encoding or reading of the file.
        Assert.Equal(problems, LevelPictureCheck.Check(picture, Table));
        // The same through the file: the encoded picture reads back to the same verdict.
        var check = LevelPictureCheck.CheckBytes(PngEncoder.Encode(picture), @case, Table);
        Assert.Equal(problems, check.Problems);
        // Playable means exactly that the problem list is empty; there are no mere warnings.
        Assert.Equal(problems.Length == 0, check.IsPlayable);
    }

    [Fact]
    public void Files_that_are_no_level_picture_say_why_before_anything_is_decoded()
    {
        Assert.Equal(["the file is not a PNG picture"], LevelPictureCheck.CheckBytes("GIF89a, not a PNG"u8, "x", Table).Problems);
        // Empty input gets the same answer as a wrong signature and must not throw.
        Assert.Equal(["the file is not a PNG picture"], LevelPictureCheck.CheckBytes([], "x", Table).Problems);

        // A header that claims a huge picture is refused on its size alone, before its data is read.
        var png = PngEncoder.Encode(new Picture(2, 2, new byte[16], "small"));
        var huge = (byte[])png.Clone();
        // Byte 16 is where the width lies: 8 bytes of signature, 4 of chunk length and 4 of chunk
        // type come before it. The height stays 2, and the header's checksum no longer matches, so
        // the size has to be judged before the checksum for this message to appear.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 100_000);
        Assert.Equal(["the picture is 100000 × 2 pixels; a level is at most 256 × 256"], LevelPictureCheck.CheckBytes(huge, "x", Table).Problems);

        // Signature and header chunk take 8 + 25 = 33 bytes, so 40 bytes leave a whole header with
        // an acceptable size and break off 7 bytes into the next chunk.
        var cut = PngEncoder.Encode(LevelSketch.ToPicture(".C..F", "GGGGG"))[..40];
        var problem = Assert.Single(LevelPictureCheck.CheckBytes(cut, "x", Table).Problems);
        Assert.StartsWith("the PNG could not be read: truncated", problem);

        // The fresh GUID in the name ensures that no such file exists.
        var missing = LevelPictureCheck.CheckFile(Path.Combine(Path.GetTempPath(), $"no-such-level-{Guid.NewGuid():N}.png"), Table);
        Assert.Equal(["the file does not exist"], missing.Problems);
        Assert.Null(missing.Picture);
    }

    // A FIFO would hold the game for ever and a link to /dev/zero would read until memory ran out: each is one
    // line, as any other file that is no level picture.
    [Theory]
    [InlineData("folder", "this is a folder, not a picture file")]
    [InlineData("fifo", "this is not a regular file (a FIFO, a device or a socket), so it is not read")]
    [InlineData("/dev/zero", "this is not a regular file (a FIFO, a device or a socket), so it is not read")]
    public void A_folder_or_special_file_given_as_a_level_says_what_it_is(string what, string problem)
    {
        // On other systems the cases pass without checking anything, since they rely on mkfifo and
        // /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new Folder();
        var path = System.IO.Path.Combine(folder.Path, "level.png");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo":
                // Waits for the process to end, because the FIFO must exist before the check looks
                // at the path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            // The path is a link whose target is the device, so the check has to judge what the
            // link leads to, not the link itself.
            default: File.CreateSymbolicLink(path, what); break;
        }

        var check = LevelPictureCheck.CheckFile(path, Table);

        Assert.Equal([problem], check.Problems);
        Assert.Null(check.Picture);
    }

    [Fact]
    public void A_picture_saved_with_16_bits_a_channel_is_told_to_save_with_8()
    {
        // One row: a car, a flag, and a ground tile whose green is 0xA0A1 — not the 8-bit 0xA0 any more.
        ushort[] samples = [0xFFFF, 0, 0, 0xFFFF, 0xFFFF, 0xFFFF, 0, 0xFFFF, 0, 0xA0A1, 0, 0xFFFF];
        // The leading 0 is the filter type of the single row, meaning unfiltered. PNG stores
        // samples high byte first, so 0xA0A1 becomes A0 A1, and the row comes to 1 + 12 * 2 = 25
        // bytes.
        var raw = new List<byte> { 0 };
        foreach (var s in samples) raw.AddRange([(byte)(s >> 8), (byte)s]);
        var png = Png16(3, 1, [.. raw]);

        var problems = LevelPictureCheck.CheckBytes(png, "deep.png", Table).Problems;

        // Car and flag use just 0 and 0xFFFF, which scale to 8 bits exactly, so neither is
        // reported missing and two problems remain.
        Assert.Equal(2, problems.Count);
        // Rounded to 8 bits it even reads as the ground's colour, which is why the second line is needed.
        Assert.Equal("pixel (2, 0) has colour #00a000, which is no tile", problems[0]);
        Assert.Equal("the picture has 16 bits per channel: save it with 8 bits per channel", problems[1]);
    }

    /// <summary>An RGBA PNG of 16 bits a channel from its filtered rows.</summary>
    private static byte[] Png16(int width, int height, byte[] rows)
    {
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width fills bytes 0 to 3 and height 4 to 7; then come bit depth 16 and colour type 6,
        // which is RGBA. The last three bytes stay 0: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (16, 6);
        Chunk(file, "IHDR", header);
        var data = new MemoryStream();
        // The compressor must be disposed before the data is taken, as it writes its last block
        // and checksum on closing.
        using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();

        // The length counts the body alone, while the checksum covers type and body. For IHDR that
        // is a length of 13, a checksum over 17 bytes and 25 bytes written in all.
        static void Chunk(Stream to, string type, byte[] body)
        {
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            var length = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
            to.Write(length);
            to.Write(typed);
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
            to.Write(crc);
        }

        // The CRC-32 that PNG prescribes, worked bit by bit: start with all ones, shift right with
        // the reflected polynomial, invert at the end. The empty IEND chunk gives AE426082.
        static uint Crc32(byte[] bytes)
        {
            var c = 0xFFFFFFFFu;
            foreach (var b in bytes)
            {
                c ^= b;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            return ~c;
        }
    }

    /// <summary>A data folder of its own with the picture of <paramref name="rows"/> saved in it.</summary>
    private sealed class Folder : IDisposable
    {
        /// <summary>
        /// The initializer of Path has run by the time this body does, so the folder name is
        /// already set.
        /// </summary>
        public Folder() => Directory.CreateDirectory(Path);
        /// <summary>
        /// Inside this class the name Path means this property, hence the full System.IO.Path. The
        /// GUID keeps tests that run side by side out of each other's folders.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"outside-level-{Guid.NewGuid():N}");
        public string Preferences => System.IO.Path.Combine(Path, "preferences.json");

        public string Save(string name, params string[] rows)
        {
            var file = System.IO.Path.Combine(Path, name);
            File.WriteAllBytes(file, PngEncoder.Encode(LevelSketch.ToPicture(rows)));
            return file;
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// Runners made on the same folder share its preference file, which lets one store values and a
    /// later one start from them. The list holds two levels, so a stored current level of 2 exists.
    /// </summary>
    private static LevelRunner Runner(Folder folder)
    {
        var runner = new LevelRunner(options: new RuntimeOptions { ReadAssetsOnCallingThread = true, DataFolder = folder.Path });
        BridgeSettings.Use(runner.Runtime, SketchSettings.Make(runner.Runtime, [LevelSketch.ToPicture(Gap), LevelSketch.ToPicture(Gap)]));
        return runner;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Playing_an_outside_level_leaves_the_preference_file_byte_for_byte_unchanged(bool freshInstall)
    {
        using var folder = new Folder();
        var level = folder.Save("gap.png", Gap);
        if (!freshInstall)
        {
            // Disposed at the end of this block, so the first runner is gone before the file is
            // read and the second runner opens the folder.
            using var first = Runner(folder);
            var prefs = first.Preferences;
            prefs.SetInt("current level", 2);
            prefs.SetInt("openLevels", 2);
            prefs.SetInt("Selected_car", 1);
            prefs.SetInt("sound_status", 1);
            prefs.SetInt("playerloseN_times", 2);
            first.Runtime.SaveStores();
        }
        // On a fresh install there is no file yet and this is null; the comparison at the end then
        // demands that the plays have not created one.
        var before = File.Exists(folder.Preferences) ? File.ReadAllBytes(folder.Preferences) : null;

        using (var runner = Runner(folder))
        {
            var runtime = runner.Runtime;
            var won = runner.Play(OutsideLevels.Prepare(runtime, level), PlayWorld.Dense(Bridge), maxSeconds: 20f);
            Assert.Equal(LevelOutcome.Win, won.Outcome);
            // The win is reported, the manager offers its next step (which for an outside level is the same level again).
            runner.Host.StepSeconds(2f, LevelRunner.FrameSeconds);
            Game_scneManager.instance!.loadNextLevel();
            runner.Host.Step(2, LevelRunner.FrameSeconds);

            // A loss, the sound button, and the restart after the loss.
            var lost = runner.Play(OutsideLevels.Prepare(runtime, level), [new Vector2(8, 30)], maxSeconds: 20f);
            Assert.Equal(LevelOutcome.Loss, lost.Outcome);
            Game_scneManager.instance!.clickOnSoundBtn();
            // Longer than the 4.5 s from a loss to its reload, so the scene has been rebuilt when
            // the next line asks whether the outside level is still the one being played.
            runner.Host.StepSeconds(6f, LevelRunner.FrameSeconds);
            Assert.NotNull(LevelGenerator.instance!.Outside);
            // Forces a write, so a value changed in memory would show up in the file compared
            // below.
            runtime.SaveStores();
        }

        var after = File.Exists(folder.Preferences) ? File.ReadAllBytes(folder.Preferences) : null;
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_file_dropped_on_the_window_is_played_once()
    {
        using var folder = new Folder();
        using var runner = Runner(folder);
        var runtime = runner.Runtime;
        runner.Open(1);
        var level = folder.Save("dropped.png", Gap);

        // Two files in one drop: the first is played, and the second call returning false shows
        // that the other one is not kept for later.
        runtime.FileDrops.Add([level, folder.Save("second.png", Gap)]);
        Assert.True(OutsideLevels.PlayDropped(runtime));
        Assert.False(OutsideLevels.PlayDropped(runtime));
        runner.Host.Step(2, LevelRunner.FrameSeconds);

        Assert.Equal(level, LevelGenerator.instance!.Outside?.Source);
        Assert.NotNull(CarControler.instance);
    }

    [Fact]
    public void A_picture_that_fails_its_check_plays_nothing_and_going_home_ends_the_outside_play()
    {
        using var folder = new Folder();
        using var runner = Runner(folder);
        var runtime = runner.Runtime;
        // The picture has a car and ground but no flag. None of it may be built, so the checks
        // below expect no car, no colliders and no active line drawing.
        runner.Open(OutsideLevels.Prepare(runtime, folder.Save("no-flag.png", ".C....", "GGGGGG")));

        Assert.Null(CarControler.instance);
        Assert.Empty(runtime.Scenes.FindAll<Collider2D>());
        Assert.False(LineCreator.instance.Live() && LineCreator.instance.SceneObject.ActiveInHierarchy);

        Game_scneManager.instance!.ClickonHomeBtn();
        // Checked without stepping a frame: the click itself must end the outside play, or the
        // next scene could still pick it up.
        Assert.Null(OutsideLevel.Of(runtime));

        // The list's own level is built again once the outside play has ended.
        runner.Open(1);
        Assert.NotNull(CarControler.instance);
        Assert.Null(LevelGenerator.instance!.Outside);
        Assert.Equal(1, LevelGenerator.instance.getLevelindex());
    }
}
