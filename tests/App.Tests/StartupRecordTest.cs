using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// What a start keeps for the next one, in the data folder's startup folder: the runtime's profile of the code it
/// compiled and the font sizes its first screen drew, one record for each way of starting. A damaged record only
/// makes a start slower, and that start writes a sound one.
/// </summary>
public sealed class StartupRecordTest
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_start_keeps_its_compiled_code_and_first_font_sizes_and_a_damaged_record_is_written_anew()
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        string[] args = ["--frames", "5", "--scene", "bridge-menu", "--size", "540x960", "--data-dir", data.Path];
        var profile = Path.Combine(data.Path, "startup", "scene-bridge-menu.jitprofile");
        var fonts = Path.Combine(data.Path, "startup", "scene-bridge-menu.fonts");

        var (exit, output) = AppProcess.Run(args, display.Name, RunTimeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.True(new FileInfo(profile).Length > 0, "no compiled-code profile was kept");
        var sizes = File.ReadAllLines(fonts);
        Assert.NotEmpty(sizes);
        Assert.All(sizes, line => Assert.NotNull(FontSize.Parse(line)));
        // The menu's title is the largest text of its first screen.
        Assert.Contains("bold 112", sizes);

        File.WriteAllText(fonts, "bold 113\nnot a size\n\0\0\0");
        (exit, output) = AppProcess.Run(args, display.Name, RunTimeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        // Written anew from what this start drew (a tween's sizes depend on its frame times): only sound lines.
        var again = File.ReadAllLines(fonts);
        Assert.All(again, line => Assert.NotNull(FontSize.Parse(line)));
        Assert.Contains("bold 112", again);
    }
}
