/*
 * Checks where laid-out interface elements end up on screen, by comparing computed rectangles with
 * worked-out ones. Each scene test builds a UiScene of a chosen pixel size, adds a canvas and
 * elements, then reads ScreenRect directly, without stepping a frame first. Coordinates start at
 * the bottom left with y upwards, and scenes of 1080 × 1920 have canvas scale 1, so reference
 * units equal pixels there. The flexible grid test needs no scene, as it only asks for cell
 * counts.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares each component within a tolerance, because scales such as 1280 / 1920 give thirds
    /// that floats and the three-decimal table values can't match exactly.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                    MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    // Screen size → the screen rectangles of: a 200 × 100 box in the top-right corner 20 in and 30 down;
    // a bar along the bottom 20 in from both sides and 20 up, 150 high; a centred 400 × 300 panel moved 100 up.
    // The canvas is 1920 reference units high; its width follows the screen's shape (2400 at 1280 × 1024).
    public static TheoryData<int, int, Rect, Rect, Rect> Shapes => new()
    {
        { 540, 960, new Rect(430, 895, 100, 50), new Rect(10, 10, 520, 75), new Rect(170, 455, 200, 150) },
        { 1080, 1920, new Rect(860, 1790, 200, 100), new Rect(20, 20, 1040, 150), new Rect(340, 910, 400, 300) },
        { 720, 1280, new Rect(573.333f, 1193.333f, 133.333f, 66.667f), new Rect(13.333f, 13.333f, 693.333f, 100f), new Rect(226.667f, 606.667f, 266.667f, 200f) },
        { 1280, 1024, new Rect(1162.667f, 954.667f, 106.667f, 53.333f), new Rect(10.667f, 10.667f, 1258.667f, 80f), new Rect(533.333f, 485.333f, 213.333f, 160f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Anchored_rectangles_land_where_expected_on_each_screen_shape(int width, int height, Rect corner, Rect bar, Rect panel)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.Canvas();
        var cornerLayout = SceneObject.CreateChild(canvas.SceneObject, "corner").AddComponent<RectLayout>();
        cornerLayout.Pivot = new Vector2(1, 1);
        // With the pivot in the element's own top-right corner, the offset moves that corner: at
        // 540 × 960 it goes from (1080, 1920) to (1060, 1890), less the size gives (860, 1790),
        // halved (430, 895).
        cornerLayout.Anchor(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -30));
        var barLayout = SceneObject.CreateChild(canvas.SceneObject, "bar").AddComponent<RectLayout>();
        barLayout.Pivot = new Vector2(0.5f, 0f);
        barLayout.AnchorMin = Vector2.Zero;
        barLayout.AnchorMax = new Vector2(1, 0);
        // Between separated anchors the size is added to the parent's width, so -40 leaves 1080 -
        // 40 = 1040. The middle pivot shares that gap equally between both sides. Vertically the
        // anchors coincide and 150 is the plain height.
        barLayout.SizeDelta = new Vector2(-40, 150);
        barLayout.AnchoredPosition = new Vector2(0, 20);
        var panelObject = UiScene.Element(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(0, 100));

        Near(corner, cornerLayout.ScreenRect);
        Near(bar, barLayout.ScreenRect);
        Near(panel, panelObject.GetComponent<RectLayout>()!.ScreenRect);
        // Only the screen height sets the scale, so a wider screen gains reference width and the
        // reference height stays 1920.
        Assert.Equal(height / 1920f, canvas.ScaleFactor, 5);
        Assert.Equal(1920f, canvas.ReferenceRect.Height);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_the_transform_offset_and_scale_apply_on_top()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var panel = UiScene.Element(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        // Fill insets each edge: 600 - 10 - 30 = 560 wide and 400 - 20 - 40 = 340 high.
        var inner = SceneObject.CreateChild(panel, "inner").AddComponent<RectLayout>().Fill(left: 10, bottom: 20, right: 30, top: 40);
        Near(new Rect(240 + 10, 760 + 20, 560, 340), inner.ScreenRect);
        var plain = SceneObject.CreateChild(panel, "plain").AddComponent<Image>(); // no layout: fills the parent
        Assert.True(UiLayout.TryGetNode(plain.Transform, out var node));
        Near(new Rect(240, 760, 600, 400), node.ScreenBounds());

        // The transform offset adds to the laid-out position, taking the centre from (540, 960) to
        // (640, 910), and the scale then works about that centre.
        panel.Transform.LocalPosition = new Vector3(100, -50, 0);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaled about the panel's centre (640, 910), children included.
        Near(new Rect(640 - 150, 910 - 100, 300, 200), panel.GetComponent<RectLayout>()!.ScreenRect);
        // The insets shrink with the panel: left 10 becomes 5, bottom 20 becomes 10, and 560 × 340
        // becomes 280 × 170.
        Near(new Rect(640 - 150 + 5, 910 - 100 + 10, 280, 170), inner.ScreenRect);
    }

    [Fact]
    public void A_grid_lays_its_active_children_out_in_rows_from_its_start_corner()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var row = UiScene.Element(canvas, "row", new Vector2(0.5f, 0.5f), new Vector2(700, 400));
        var grid = row.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(200, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        var cells = Enumerable.Range(0, 6).Select(i => SceneObject.CreateChild(row, $"cell {i}").AddComponent<RectLayout>()).ToArray();
        // An inactive child takes no slot, so cell 3 moves up into the third column and cell 4
        // starts the second row.
        cells[2].SceneObject.SetActive(false);

        // The row is (190, 760)-(890, 1160); the 3-column block is 620 wide, centred: its left edge at 230.
        Near(new Rect(230, 1060, 200, 100), cells[0].ScreenRect);
        Near(new Rect(440, 1060, 200, 100), cells[1].ScreenRect);
        Near(new Rect(650, 1060, 200, 100), cells[3].ScreenRect);
        // One row down is a cell height plus the vertical spacing: 1060 - 100 - 20 = 940.
        Near(new Rect(230, 940, 200, 100), cells[4].ScreenRect);
        Near(new Rect(440, 940, 200, 100), cells[5].ScreenRect);

        grid.StartCorner = GridCorner.LowerRight;
        grid.ChildAlignment = UiAlignment.LowerRight;
        // From the bottom-right: the first row at the bottom, filled right to left.
        Near(new Rect(690, 760, 200, 100), cells[0].ScreenRect);
        // Cell 5 is the fifth active child, so it stands second from the right in the second row:
        // x = 690 - 210, y = 760 + 120.
        Near(new Rect(480, 880, 200, 100), cells[5].ScreenRect);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_holds()
    {
        var grid = new GridLayout { CellSize = new Vector2(100, 100), Spacing = new Vector2(10, 10), Padding = UiPadding.All(5) };
        // Counts are (columns, rows). Padding leaves 330, and three columns need 3 × 100 + 2 × 10
        // = 320.
        Assert.Equal((3, 3), grid.CellCounts(new Rect(0, 0, 340, 1000), 7));
        // One unit below the 330 limit, 319 remain and only two columns fit, so seven cells need
        // four rows.
        Assert.Equal((2, 4), grid.CellCounts(new Rect(0, 0, 329, 1000), 7));
        // Columns never outnumber the cells, however wide the area.
        Assert.Equal((2, 1), grid.CellCounts(new Rect(0, 0, 1000, 1000), 2));
        grid.StartAxis = GridAxis.Vertical;
        // Filling vertically, the height decides: 220 remain, two rows need 210, and five cells
        // then take three columns.
        Assert.Equal((3, 2), grid.CellCounts(new Rect(0, 0, 1000, 230), 5));
    }

    [Fact]
    public void A_rect_mask_clips_where_its_children_take_the_pointer()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var window = UiScene.Element(canvas, "window", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        window.AddComponent<RectMask>();
        var content = UiScene.Element(window.Transform, "content", new Vector2(0.5f, 0.5f), new Vector2(600, 200));
        content.AddComponent<Image>();
        Assert.Equal("content", EventSystem.RaycastUi(new Vector2(540, 960))?.Object.Name);
        // x = 740 lies inside the content (240 to 840) but outside the window (440 to 640), so
        // only the mask can make this a miss.
        Assert.Null(EventSystem.RaycastUi(new Vector2(540 + 200, 960)));
    }
}
