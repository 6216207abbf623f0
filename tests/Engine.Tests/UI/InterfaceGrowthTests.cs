using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.UI;

/// <summary>Elements that grow with the player's interface scale: how far they grow, and that presses follow the
/// drawing (a 540 × 960 screen, canvas scale 0.5).</summary>
public sealed class InterfaceGrowthTests
{
    public static TheoryData<Vector2, Vector2, float, float, float> Cases => new()
    {
        // position from the parent's centre, size, margin, wanted scale -> the size it is laid out at (width)
        { Vector2.Zero, new Vector2(200, 100), 0, 1.5f, 300 },            // room to spare: grows all the way
        { Vector2.Zero, new Vector2(900, 100), 0, 1.5f, 1080 },           // the parent's width stops it
        { Vector2.Zero, new Vector2(900, 100), 60, 1.5f, 960 },           // and a margin keeps its edge free
        { new Vector2(400, 0), new Vector2(200, 100), 0, 1.5f, 280 },     // near an edge: as far as that edge
        { Vector2.Zero, new Vector2(1200, 100), 0, 1.5f, 1200 },          // already past the edges: keeps its size
        { Vector2.Zero, new Vector2(200, 100), 0, 1f, 200 },              // scale 1: nothing grows
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_element_grows_by_the_scale_as_far_as_its_parent_has_room(Vector2 at, Vector2 size, float margin, float scale, float width)
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var button = UiScene.Button(canvas, "b", at, size);
        var layout = button.GetComponent<RectLayout>()!;
        layout.GrowsWithInterface = true;
        layout.GrowthMargin = margin;
        ui.Runtime.Screen.InterfaceScale = scale;
        ui.Host.Step();

        // Reference units are half a pixel here.
        Assert.Equal(width / 2, layout.ScreenRect.Width, 2);
        Assert.Equal(width / size.X * size.Y / 2, layout.ScreenRect.Height, 2);
    }

    [Fact]
    public void A_grown_button_takes_presses_where_it_is_drawn_and_one_that_does_not_grow_keeps_its_size()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var grows = UiScene.Button(canvas, "grows", new Vector2(-200, 0), new Vector2(100, 100));
        grows.GetComponent<RectLayout>()!.GrowsWithInterface = true;
        var stays = UiScene.Button(canvas, "stays", new Vector2(200, 0), new Vector2(100, 100));
        var clicks = new List<string>();
        grows.OnClick.AddListener(() => clicks.Add("grows"));
        stays.OnClick.AddListener(() => clicks.Add("stays"));
        ui.Runtime.Screen.InterfaceScale = 2f;
        ui.Host.Step();

        var grown = grows.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal(100, grown.Width, 2);
        Assert.Equal(50, stays.GetComponent<RectLayout>()!.ScreenRect.Width, 2);
        // Inside the grown edge but outside where it stood at 100 %.
        ui.Tap(new Vector2(grown.XMax - 5, grown.Center.Y));
        Assert.Equal(["grows"], clicks);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void The_scale_stays_between_1_and_2(float asked, float kept)
    {
        using var ui = new UiScene();
        ui.Runtime.Screen.InterfaceScale = asked;
        Assert.Equal(kept, ui.Runtime.Screen.InterfaceScale);
    }
}
