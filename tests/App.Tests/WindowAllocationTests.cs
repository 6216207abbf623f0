using System.Globalization;
using System.Text.RegularExpressions;

namespace PocketArcade.App.Tests;

/// <summary>
/// A menu at rest in a real window allocates nothing per frame: the app's own frame figures (<c>--stats</c>),
/// drawn through the real window library, fonts and textures, which the headless tests do not reach.
/// </summary>
public sealed class WindowAllocationTests
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData("launcher")]
    [InlineData("bridge-menu")]
    public void A_menu_at_rest_allocates_nothing_per_frame(string scene)
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var (exit, output) = AppProcess.Run(
            ["--scene", scene, "--frames", "300", "--stats", "--size", "540x960", "--data-dir", data.Path], display.Name, RunTimeout);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        // scene, frames, p50, p99, max, late, hitch, bytes a frame (median), bytes a frame (mean), collections
        var row = Regex.Match(output, $@"^{Regex.Escape(scene)}\s+(\d+)\s+\S+\s+\S+\s+\S+\s+\d+\s+\d+\s+(\d+)\s", RegexOptions.Multiline);
        Assert.True(row.Success, $"no frame figures for {scene}:\n{output}");
        Assert.Equal(0, int.Parse(row.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}
