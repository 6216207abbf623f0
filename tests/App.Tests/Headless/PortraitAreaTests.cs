using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class PortraitAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 900, 147, 0, 506, 900)]    // wide window: bars left and right
    [InlineData(600, 1300, 0, 116, 600, 1067)]  // tall window: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // a landscape monitor in fullscreen
    public void The_portrait_area_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int width, int height)
    {
        Assert.Equal(new PortraitArea(x, y, width, height), PortraitArea.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_to_portrait_pixels_with_y_up_and_back()
    {
        var area = PortraitArea.Fit(800, 900);
        // The window's top-left corner of the area is the portrait's top-left (0, height).
        Assert.Equal(new Vector2(0, 900), area.FromWindow(new Vector2(147, 0)));
        Assert.Equal(new Vector2(506, 0), area.FromWindow(new Vector2(653, 900)));
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p, area.FromWindow(area.ToWindow(p)));
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(-1, 10, false)]   // in the left bar
    [InlineData(10, 900, false)]  // just above the top
    [InlineData(505.5f, 899.5f, true)]
    public void Only_points_inside_the_area_count_as_inside(float x, float y, bool inside)
    {
        Assert.Equal(inside, PortraitArea.Fit(800, 900).Contains(new Vector2(x, y)));
    }
}
