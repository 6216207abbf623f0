namespace PocketArcade.Engine.Tests.Rendering;

/// <summary>When the window gives back what uploads let go: the first frame without an upload after enough was let go.</summary>
public class PixelMemoryTrimTests
{
    private const long Mb = 1L << 20;

    // Each frame: the bytes its uploads let go (0: no upload); the frames that should trim.
    public static TheoryData<long[], int[]> Frames => new()
    {
        { [4 * Mb, 0, 0], [] },                                  // too little to be worth a collection
        { [20 * Mb, 0, 0], [1] },                                // the quiet frame after the uploads
        { [10 * Mb, 10 * Mb, 5 * Mb, 0, 0], [3] },               // uploads over several frames: once, when they settle
        { [6 * Mb, 0, 6 * Mb, 0, 6 * Mb, 0, 0], [5] },           // small loads add up
        { [20 * Mb, 0, 20 * Mb, 0], [1, 3] },                    // a second scene trims again
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Trims_on_the_first_quiet_frame_after_enough_was_let_go(long[] released, int[] expected)
    {
        var collections = 0;
        var trim = new PixelMemoryTrim(() => collections++);
        var trimmed = new List<int>();
        for (var frame = 0; frame < released.Length; frame++)
        {
            if (released[frame] > 0)
            {
                // One frame may upload several pictures.
                trim.Released(released[frame] / 2);
                trim.Released(released[frame] - released[frame] / 2);
            }
            if (trim.EndFrame()) trimmed.Add(frame);
        }
        Assert.Equal(expected, trimmed);
        Assert.Equal(expected.Length, collections);
        Assert.Equal(expected.Length, trim.Trims);
    }

    [Fact]
    public void The_trim_compacts_the_large_object_heap()
    {
        var trim = new PixelMemoryTrim();
        // Large arrays like decoded pictures, let go at once: freed space in the large object heap.
        var kept = new List<byte[]>();
        for (var i = 0; i < 16; i++)
        {
            var picture = GC.AllocateUninitializedArray<byte>(2 << 20);
            if (i % 4 == 0) kept.Add(picture);
        }
        trim.Released(PixelMemoryTrim.Threshold);
        Assert.False(trim.EndFrame());
        Assert.True(trim.EndFrame());

        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(info.Compacted);
        Assert.Equal(2, info.Generation);
        // Generation index 3 is the large object heap: the holes between the kept arrays are gone.
        Assert.True(info.GenerationInfo[3].FragmentationAfterBytes < 2 << 20, $"{info.GenerationInfo[3].FragmentationAfterBytes} bytes free in the large object heap");
        Assert.Equal(0, trim.Pending);
        GC.KeepAlive(kept);
    }
}
