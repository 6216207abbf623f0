using PocketArcade.Engine;
using PocketArcade.Engine.Raylib;

namespace PocketArcade.App.Tests;

public sealed class WindowStateTests
{
    [Fact]
    public void The_window_state_survives_a_round_trip()
    {
        using var folder = new TempFolder();
        var path = folder.File(WindowState.FileName);
        var state = new WindowState(700, 1000, 30, -20, true);
        state.Save(path);
        Assert.Equal(state, WindowState.Load(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData(null, 540, 960)]                                  // no file yet
    [InlineData("{ not json", 540, 960)]                          // unreadable: defaults
    [InlineData("{\"width\": 10, \"height\": 20}", 270, 480)]     // too small: the minimum
    [InlineData("{\"width\": 600}", 600, 960)]                    // partial: the rest defaults
    public void A_missing_odd_or_broken_file_gives_a_usable_window(string? content, int width, int height)
    {
        using var folder = new TempFolder();
        var path = folder.File(WindowState.FileName);
        if (content is not null) File.WriteAllText(path, content);
        using var _ = Log.Capture();
        var state = WindowState.Load(path);
        Assert.Equal((width, height, false, (int?)null), (state.Width, state.Height, state.Fullscreen, state.X));
    }
}
