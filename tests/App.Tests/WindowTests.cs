/*
 * Runs the app as a separate process on a virtual X display and judges it by what can be seen from
 * outside: exit code, log text, screenshots and the saved window state. The first two tests let
 * the app end by itself after a set number of frames; the other two find the window with xdotool,
 * send it input and ask it to close. Every test has its own display and data folder, so no saved
 * state passes between tests. The helpers at the end parse xdotool's output and turn window and
 * portrait coordinates into picture pixels.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;
using PocketArcade.Engine.Raylib;

namespace PocketArcade.App.Tests;

/// <summary>The real app in a real window on a virtual X display, driven from outside as a player would.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// The limit for a whole run that ends by itself, while StepTimeout limits one wait or tool
    /// call in a run that the test drives.
    /// </summary>
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// At 450 × 900 the largest 9:16 area is 450 × 800, which leaves 100 rows for the two bars. At
    /// 800 × 900 it is about 506 wide, which leaves about 294 columns.
    /// </summary>
    [Theory]
    [InlineData(800, 900)]   // wider than 9:16: bars left and right
    [InlineData(450, 900)]   // taller than 9:16: bars above and below
    public void Screenshot_shows_the_launcher_art_letterboxed_in_the_window_shape(int width, int height)
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var (exit, output) = AppProcess.Run(
            ["--frames", "90", "--screenshot", shot, "--size", $"{width}x{height}", "--data-dir", data.Path], display.Name, RunTimeout);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));

        var area = PortraitArea.Fit(width, height);
        // Bars: every pixel outside the portrait area has one colour, the same on both sides.
        var bars = BarRegions(area, width, height);
        // Neither shape is 9:16, so a pair is due; an empty list would leave the next line without
        // a bar to take its colour from.
        Assert.Equal(2, bars.Count);
        var barColour = picture.GetPixel(bars[0].X, bars[0].Y);
        foreach (var bar in bars)
            for (var y = bar.Y; y < bar.Y + bar.Height; y += 3)
            for (var x = bar.X; x < bar.X + bar.Width; x += 3)
                Assert.Equal(barColour, picture.GetPixel(x, y));
        // The portrait area is not bar-coloured at its edges (the art reaches them).
        Assert.NotEqual(barColour, PortraitPixel(picture, area, height, new Vector2(2, area.Height / 2f)));
        // Both probes sit two pixels in from their edge at half height: x = 2 on the left and,
        // counting from zero, Width - 3 on the right.
        Assert.NotEqual(barColour, PortraitPixel(picture, area, height, new Vector2(area.Width - 3, area.Height / 2f)));

        // Each card and the title carry their art: many colours, not a flat fill.
        for (var i = 0; i < SceneCatalog.Games.Count; i++)
            Assert.True(Spread(picture, area, height, LauncherLayout.Card(i, area.Width, area.Height)) > 0.08f,
                $"card {i} looks flat");
        Assert.True(Spread(picture, area, height, LauncherLayout.Title(area.Width, area.Height)) > 0.08f, "the title looks flat");
    }

    // On the 1280 × 1024 virtual screen the work area is 1216 × 960; a window never outgrows it nor
    // shrinks below the minimum, whether the size comes from the command line or from window.json.
    [Theory]
    [InlineData("100000x100000", null, 1216, 960)]
    [InlineData("1x1", null, 270, 480)]
    [InlineData(null, "{\"width\": 100000, \"height\": 100000, \"x\": -99999, \"y\": 99999}", 1216, 960)]
    public void A_huge_or_tiny_window_size_is_fitted_to_the_screen(string? size, string? remembered, int width, int height)
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        // Has to be in place before the app starts, since the app takes its first window size and
        // position from it.
        if (remembered is not null) File.WriteAllText(data.File(WindowState.FileName), remembered);
        var shot = data.File("shot.png");
        string[] arguments = ["--frames", "5", "--screenshot", shot, "--data-dir", data.Path];
        // Without --size the remembered file alone decides, which is the path the third case
        // covers.
        if (size is not null) arguments = [.. arguments, "--size", size];

        var (exit, output) = AppProcess.Run(arguments, display.Name, RunTimeout);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var kept = WindowState.Load(data.File(WindowState.FileName));
        // The whole window must lie on the screen: at 1216 × 960 both X and Y may run from 0 to
        // 64, at 270 × 480 X may reach 1010 and Y 544.
        Assert.InRange(kept.X!.Value, 0, 1280 - width);
        Assert.InRange(kept.Y!.Value, 0, 1024 - height);
    }

    [Fact]
    public void A_real_click_on_a_card_is_answered_and_closing_the_window_quits_cleanly()
    {
        // A missing tool fails the test with a message instead of letting it pass unnoticed.
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var log = data.File(AppShell_LogFileName);
        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path, Player.LogInput], display.Name);
        var player = Player.Attach(display.Name, app, log);

        var (_, ids) = Tool.Run(display.Name, StepTimeout, "xdotool", "search", "--name", "Pocket Arcade");
        // The search above has no --sync, so it counts on the window being up once Attach has
        // returned; with no match the index would throw.
        var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        var (_, geometry) = Tool.Run(display.Name, StepTimeout, "xdotool", "getwindowgeometry", "--shell", window);
        var size = ParseShell(geometry);

        player.Click(LauncherLayout.Card(1, player.Area.Width, player.Area.Height).Center); // the arcade card
        Assert.True(app.WaitForText("card Arcade pressed: opening 'Game'", StepTimeout, log), $"the click got no answer:\n{app.Output}");

        player.Close();
        Assert.True(app.WaitForExit(StepTimeout), $"the app did not close:\n{app.Output}");
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n{app.Output}");

        // Quitting wrote the stores and the window's state.
        Assert.Contains(LauncherScreen.LastCardKey, File.ReadAllText(data.File("preferences.json")));
        var state = WindowState.Load(data.File(WindowState.FileName));
        // Compared with the size measured while the window was open, not with 540 × 960, so the
        // check holds for whatever size the window really got.
        Assert.Equal((size["WIDTH"], size["HEIGHT"], false), (state.Width, state.Height, state.Fullscreen));
    }

    [Fact]
    public void Keys_toggle_fullscreen_Esc_never_quits_and_focus_pauses_the_game()
    {
        if (!Tool.Exists("xdotool")) throw new InvalidOperationException(Tool.Missing("xdotool"));
        using var display = VirtualDisplay.Start(1280, 1024);
        using var data = new TempFolder();
        var log = data.File(AppShell_LogFileName);
        // A folder of its own for the app to start in, so that a screenshot written to the wrong
        // place shows up here.
        using var startedIn = new TempFolder();
        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path], display.Name, startedIn.Path);
        // The app may still be starting, so --sync makes xdotool wait for a matching window.
        var (found, ids) = Tool.Run(display.Name, StepTimeout, "xdotool", "search", "--sync", "--name", "Pocket Arcade");
        Assert.True(found == 0, $"no window appeared:\n{ids}\n{app.Output}");
        var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Assert.True(app.WaitForText("first frame shown", StepTimeout), $"no frame was shown:\n{app.Output}");

        // Focus moves out and back in: the game pauses and resumes with it.
        X11Window.FocusElsewhere(display.Name);
        Assert.True(app.WaitForText("window in the background: paused", StepTimeout, log), app.Output);
        Tool.Run(display.Name, StepTimeout, "xdotool", "windowfocus", "--sync", window);
        Assert.True(app.WaitForText("window in the foreground: resumed", StepTimeout, log), app.Output);

        // Keys go to the focused window through the X test extension, as a keyboard's would.
        Tool.Run(display.Name, StepTimeout, "xdotool", "key", "Escape", "F11");
        Assert.True(app.WaitForText("[info] fullscreen", StepTimeout, log), $"F11 did nothing:\n{app.Output}");
        // Escape was sent ahead of F11 in the same call, so once fullscreen is logged the app has
        // had its chance to act on it.
        Assert.False(app.HasExited, "Esc closed the app");
        var (_, geometry) = Tool.Run(display.Name, StepTimeout, "xdotool", "getwindowgeometry", "--shell", window);
        var size = ParseShell(geometry);
        Assert.Equal((1280, 1024), (size["WIDTH"], size["HEIGHT"]));

        // F12: one screenshot of the whole window, in the data folder and nowhere else.
        Tool.Run(display.Name, StepTimeout, "xdotool", "key", "F12");
        Assert.True(app.WaitForText("screenshot saved", StepTimeout, log), $"F12 did nothing:\n{app.Output}");
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png"));
        Assert.Equal((1280, 1024), (Picture.Load(shot).Width, Picture.Load(shot).Height));
        Assert.Empty(Directory.GetFiles(startedIn.Path));

        // xdotool prints the window id in decimal, which is why a plain parse is enough.
        X11Window.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.True(app.WaitForExit(StepTimeout), $"the app did not close:\n{app.Output}");
        Assert.Equal(0, app.ExitCode);
        // Fullscreen is remembered with the window's own size, for when it leaves fullscreen.
        var state = WindowState.Load(data.File(WindowState.FileName));
        Assert.Equal((540, 960, true), (state.Width, state.Height, state.Fullscreen));

        // The next start comes back fullscreen; Alt+Enter returns to the window.
        using var again = AppProcess.Start(["--data-dir", data.Path], display.Name);
        // No --size was given this time, so size and fullscreen come from the state that the first
        // run saved in the same data folder.
        Assert.True(again.WaitForText("first frame shown", StepTimeout), again.Output);
        (_, ids) = Tool.Run(display.Name, StepTimeout, "xdotool", "search", "--sync", "--name", "Pocket Arcade");
        // A new process has a new window, so the id from the first run no longer serves.
        window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Tool.Run(display.Name, StepTimeout, "xdotool", "windowfocus", "--sync", window);
        // One chained xdotool call holds Alt down 0.1 s before and after Return, about six frames
        // each at 60 frames a second, so the two keys are seen together.
        Tool.Run(display.Name, StepTimeout, "xdotool", "keydown", "alt", "sleep", "0.1", "key", "Return", "sleep", "0.1", "keyup", "alt");
        Assert.True(again.WaitForText("[info] windowed", StepTimeout, log), $"Alt+Enter did nothing:\n{again.Output}");
        X11Window.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.True(again.WaitForExit(StepTimeout), again.Output);
        Assert.False(WindowState.Load(data.File(WindowState.FileName)).Fullscreen);
    }

    /// <summary>
    /// Must match the name of the log the app writes in its data folder, because the waits above
    /// look for their text there.
    /// </summary>
    private const string AppShell_LogFileName = "pocket-arcade.log";

    /// <summary>
    /// Turns lines such as WIDTH=540 into a lookup by name. Lines without an equals sign or with a
    /// value that is not a whole number are dropped; a name that comes twice would throw.
    /// </summary>
    private static Dictionary<string, int> ParseShell(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2))
            .Where(p => p.Length == 2 && int.TryParse(p[1], out _))
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));

    /// <summary>The window's parts outside the portrait area, in picture pixels (origin bottom-left).</summary>
    private static List<(int X, int Y, int Width, int Height)> BarRegions(PortraitArea area, int width, int height)
    {
        var bars = new List<(int, int, int, int)>();
        if (area.X > 0)
        {
            // Side bars run the full height. With area.X = 147 and area.Width = 506 in a window
            // 800 wide, the right one starts at 653 and is 147 wide.
            bars.Add((0, 0, area.X, height));
            bars.Add((area.X + area.Width, 0, width - area.X - area.Width, height));
        }
        else if (area.Y > 0)
        {
            // area.Y counts from the top but picture rows count from the bottom, so the upper bar
            // starts at height - area.Y. For 450 × 900 with area.Y = 50 and area.Height = 800 that
            // is row 850, and the lower bar covers rows 0 to 49.
            bars.Add((0, height - area.Y, width, area.Y));
            bars.Add((0, 0, width, height - area.Y - area.Height));
        }
        return bars;
    }

    /// <summary>
    /// Reads the pixel at a portrait position, which counts from the area's lower left corner;
    /// fractions are cut off. In the 450 × 900 case the area's bottom row is 50, so portrait (2,
    /// 400) is picture pixel (2, 450).
    /// </summary>
    private static Color PortraitPixel(Picture picture, PortraitArea area, int windowHeight, Vector2 portrait)
    {
        var bottom = windowHeight - area.Y - area.Height;
        return picture.GetPixel(area.X + (int)portrait.X, bottom + (int)portrait.Y);
    }

    /// <summary>Standard deviation of brightness over a portrait-area rectangle.</summary>
    private static float Spread(Picture picture, PortraitArea area, int windowHeight, Rect rect)
    {
        var values = new List<float>();
        // Leaves out a rim of 2 and samples every fourth pixel both ways. A rectangle no more than
        // 4 high or wide gives no samples, and Average throws on an empty list.
        for (var y = rect.Y + 2; y < rect.YMax - 2; y += 4)
        for (var x = rect.X + 2; x < rect.XMax - 2; x += 4)
        {
            var c = PortraitPixel(picture, area, windowHeight, new Vector2(x, y));
            // The weights add up to 1, so brightness stays on the scale of the colour channels.
            values.Add(0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
        }
        // One flat colour gives about 0. Half the samples at 0.4 and half at 0.6 give 0.1, which
        // passes the 0.08 that the launcher test asks for.
        var mean = values.Average();
        return MathF.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Count);
    }
}
