/*
 * Starts the app on a virtual display and asks the X server, through xdotool and xprop, what icon
 * and class its window carries. The window id from xdotool leads to the xprop query, which waits
 * until the app has reported its first frame. IconHeader then takes the sizes out of xprop's text
 * for the comparison with WindowOptions.IconSizes.
 */
using System.Text.RegularExpressions;
using PocketArcade.Engine.Raylib;

namespace PocketArcade.App.Tests;

/// <summary>The app's icon as the desktop sees it on the real window.</summary>
public sealed partial class WindowIconTests
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void The_window_carries_the_app_icon_at_every_size_and_names_its_class()
    {
        foreach (var tool in new[] { "xdotool", "xprop" })
            if (!Tool.Exists(tool)) throw new InvalidOperationException(Tool.Missing(tool));
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--size", "540x960", "--data-dir", data.Path], display.Name);
        var (found, ids) = Tool.Run(display.Name, StepTimeout, "xdotool", "search", "--sync", "--name", "Pocket Arcade");
        Assert.True(found == 0, $"no window appeared:\n{ids}\n{app.Output}");
        var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Assert.True(app.WaitForText("first frame shown", StepTimeout), $"no frame was shown:\n{app.Output}");

        // -len: the whole property, or xprop stops before the larger sizes.
        var (_, icon) = Tool.Run(display.Name, StepTimeout, "xprop", "-len", "4000000", "-id", window, "_NET_WM_ICON", "WM_CLASS");
        var sizes = IconHeader().Matches(icon).Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToArray();
        // Order counts as well as size: the headers must come in the order of IconSizes and each
        // must be square, so a header reading 64 x 64 yields (64, 64).
        Assert.Equal(WindowOptions.IconSizes.Select(s => (s, s)), sizes);
        Assert.Contains($"WM_CLASS(STRING) = \"{ReleaseFiles.WindowClass}\", \"{ReleaseFiles.WindowClass}\"", icon);
        Assert.DoesNotContain("could not be read", app.Output);
    }

    [GeneratedRegex(@"Icon \((\d+) x (\d+)\):")]
    private static partial Regex IconHeader();
}
