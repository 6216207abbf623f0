/*
 * Checks how the window's size, position and fullscreen flag are saved, loaded and fitted to a
 * monitor. The file tests work in a temporary folder and expect a usable state from a missing,
 * broken or special file, with no exception. The fitting tests touch no file: they shrink a
 * monitor to its work area and fit a state into it.
 */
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
        // The negative y and the fullscreen flag differ from the defaults, so losing either would
        // show.
        var state = new WindowState(700, 1000, 30, -20, true);
        state.Save(path);
        Assert.Equal(state, WindowState.Load(path));
        // A finished save must leave no temporary file behind.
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
        // X is null when the file gives no position; the cast gives the expected tuple the same
        // nullable type.
        Assert.Equal((width, height, false, (int?)null), (state.Width, state.Height, state.Fullscreen, state.X));
    }

    // A FIFO would hold the window's opening for ever, /dev/zero would be read until memory ran out.
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public void A_special_file_in_its_place_gives_the_default_window_and_one_warning(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var path = folder.File(WindowState.FileName);
        switch (what)
        {
            case "fifo":
                // The pipe must exist before the load, so the tool is waited for.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, what); break;
        }
        // Capturing starts once the file is in place, so the single line allowed below belongs to
        // the load.
        using var log = Log.Capture();

        Assert.Equal(WindowState.Default, WindowState.Load(path));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    // Work area of a 1920 × 1080 monitor at the origin, less the margin: (32, 32) to (1888, 1048).
    [Theory]
    [InlineData(540, 960, 100, 50, 540, 960, 100, 50)]              // fits: unchanged
    [InlineData(100000, 100000, null, null, 1856, 1016, 32, 32)]    // huge: the work area
    [InlineData(1, 1, null, null, 270, 480, 825, 300)]              // tiny: the minimum, centred
    [InlineData(540, 960, 5000, -300, 540, 960, 1348, 32)]          // off-screen: moved just inside
    [InlineData(540, 960, 1500, 500, 540, 960, 1348, 88)]           // hangs over the corner: pulled in
    public void A_window_fits_the_work_area_of_its_monitor(int w, int h, int? x, int? y, int fw, int fh, int fx, int fy)
    {
        // A margin of 32 on each side leaves 1856 × 1016.
        var area = WindowState.WorkAreaOf(0, 0, 1920, 1080);
        // Size is settled before position. The tiny window grows to 270 × 480 and is centred at 32
        // + (1856 - 270) / 2 = 825. The one off the right edge stops at 1888 - 540 = 1348.
        var fitted = new WindowState(w, h, x, y, false).FitTo(area);
        Assert.Equal((fw, fh, (int?)fx, (int?)fy), (fitted.Width, fitted.Height, fitted.X, fitted.Y));
    }

    [Fact]
    public void On_a_screen_smaller_than_the_minimum_the_screen_wins()
    {
        // The work area is 320 - 64 = 256 by 240 - 64 = 176, less than the minimum of 270 × 480,
        // so the minimum gives way and the window fills the area.
        var fitted = WindowState.Default.FitTo(WindowState.WorkAreaOf(0, 0, 320, 240));
        Assert.Equal((256, 176, (int?)32, (int?)32), (fitted.Width, fitted.Height, fitted.X, fitted.Y));
    }
}
