using PocketArcade.Content;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>The interface gallery in a real window on a virtual display: its screenshot shows each widget's art
/// where the headless layout puts it.</summary>
public sealed class GalleryScreenshotTest
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_gallery_screenshot_shows_every_widget_where_the_layout_puts_it()
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var shot = data.File("gallery.png");
        var (exit, output) = AppProcess.Run(
            ["--scene", UiGalleryScene.Name, "--frames", "90", "--screenshot", shot, "--size", "540x960", "--data-dir", data.Path],
            display.Name, RunTimeout);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // The same scene headless, at the same screen size, says where each element is.
        using var layout = new RecordingHost();
        SceneCatalog.RegisterAll(layout.Runtime.Scenes);
        layout.Runtime.Scenes.LoadNow(UiGalleryScene.Name);
        layout.Host.Step();
        Rect RectOf(string name) => layout.Runtime.Scenes.Active.Find(name)!.GetComponent<RectLayout>()!.ScreenRect;

        // Widgets with art and text are not flat fills.
        foreach (var name in new[] { "Header", "Play", "Shop", "Icons", "Panel", "Slider", "Rich", "Clouds" })
            Assert.True(Spread(picture, RectOf(name)) > 0.06f, $"'{name}' looks flat in the screenshot");

        // Each button shows its own colour where the layout puts it; the panel is cream inside its border.
        var play = Mean(picture, Inner(RectOf("Play")));
        Assert.True(play.G > play.R + 0.15f && play.G > play.B + 0.15f, $"the green button is {play}");
        var shop = Mean(picture, Inner(RectOf("Shop")));
        Assert.True(shop.R > shop.G + 0.1f && shop.G > shop.B + 0.1f, $"the orange button is {shop}");
        var panel = RectOf("Panel");
        var cream = Mean(picture, new Rect(panel.X + 10, panel.YMax - 110, 16, 40));
        Assert.True(cream.R > 0.9f && cream.G > 0.85f && cream.B > 0.7f && cream.B < cream.R - 0.05f, $"the panel is {cream}");
        // The locked button is drawn at half alpha: paler than the same art fully opaque would be.
        var locked = Mean(picture, Inner(RectOf("Locked")));
        Assert.True(locked.B > 0.4f, $"the locked button is not dimmed: {locked}");

        // The world shows through around the interface: sky above the hills.
        var sky = Mean(picture, new Rect(4, 600, 20, 40));
        Assert.True(sky.B > sky.R + 0.1f, $"the sky is {sky}");
    }

    private static Rect Inner(Rect r) => new(r.X + r.Width * 0.3f, r.Y + r.Height * 0.3f, r.Width * 0.4f, r.Height * 0.4f);

    private static Color Mean(Picture picture, Rect rect)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        foreach (var c in Pixels(picture, rect))
        {
            r += c.R;
            g += c.G;
            b += c.B;
            n++;
        }
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>Standard deviation of brightness over the rectangle.</summary>
    private static float Spread(Picture picture, Rect rect)
    {
        var values = Pixels(picture, rect).Select(c => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B).ToList();
        var mean = values.Average();
        return MathF.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Count);
    }

    private static IEnumerable<Color> Pixels(Picture picture, Rect rect)
    {
        // The window is the portrait area here (540 × 960 is 9:16), so screen pixels are picture pixels.
        for (var y = (int)rect.Y + 1; y < (int)rect.YMax - 1; y += 2)
        for (var x = (int)rect.X + 1; x < (int)rect.XMax - 1; x += 2)
            if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height)
                yield return picture.GetPixel(x, y);
    }
}
