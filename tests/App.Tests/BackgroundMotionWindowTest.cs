using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>The launcher's sky drifts in a real window: two screenshots some seconds apart differ in the sky and the
/// hills, and not on the cards that stand over them.</summary>
public sealed class BackgroundMotionWindowTest
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private const int Width = 540, Height = 960;

    private static Picture Shot(VirtualDisplay display, TempFolder data, int frames)
    {
        var shot = data.File($"launcher-{frames}.png");
        var (exit, output) = AppProcess.Run(
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--size", $"{Width}x{Height}",
                "--data-dir", data.Path], display.Name, RunTimeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        return Picture.Load(shot);
    }

    private static int Differing(Picture a, Picture b, Rect rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y += 2)
        for (var x = (int)rect.X; x < (int)rect.XMax; x += 2)
            if (a.GetPixel(x, y) != b.GetPixel(x, y)) count++;
        return count;
    }

    [Fact]
    public void The_sky_and_the_hills_move_between_two_moments_and_the_cards_stay_as_they_are()
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var early = Shot(display, data, 30);
        // Five seconds on at 60 frames a second: about two and a half world units, some 60 pixels here.
        var late = Shot(display, data, 330);
        Assert.Equal((Width, Height), (late.Width, late.Height));

        var title = LauncherLayout.Title(Width, Height);
        var sky = new Rect(0, title.YMax, Width, Height - title.YMax);
        var hills = new Rect(0, 0, Width, LauncherLayout.Card(1, Width, Height).Y);
        Assert.True(Differing(early, late, sky) > 200, "the sky above the title did not move");
        Assert.True(Differing(early, late, hills) > 200, "the hills under the cards did not move");
        for (var i = 0; i < SceneCatalog.Games.Count; i++)
        {
            var card = LauncherLayout.Card(i, Width, Height);
            // Inside the card's white frame: its soft shadow lets the sky show through at the edge.
            var inner = Rect.FromCenter(card.Center, card.Size * 0.8f);
            Assert.Equal(0, Differing(early, late, inner));
        }
    }
}
