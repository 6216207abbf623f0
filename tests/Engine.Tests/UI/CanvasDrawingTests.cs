/*
 * Checks what the UI draws by building small scenes and reading back the paint calls rather than
 * pixels. Most tests put elements on a canvas, step the host one frame and compare the recorded
 * rectangles, tints, clips, fonts and call order with values worked out by hand. The best-fit test
 * also asks a text for its size directly, without a scene. The allocation checks drive a drawing
 * layer themselves with a counting painter, first warming it up and then measuring a second run.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Tests.Drawing;

namespace Engine.Tests.UI;

public class CanvasDrawingTests
{
    /// <summary>
    /// The expected font sizes rest on these metrics, in which a character is half an em wide.
    /// </summary>
    private static readonly ITextMetrics HalfEm = new HeadlessTextMetrics(null, null);

    /// <summary>
    /// The buffer holds four bytes a pixel. Only the picture's size and border matter here, since
    /// the tests compare calls and not pixels.
    /// </summary>
    private static Sprite Square(int size = 100, SpriteBorder border = default) =>
        new(new Picture(size, size, new byte[size * size * 4], "square"), border: border);

    /// <summary>
    /// The painter gets the scene's own size, and the caller disposes the scene. At the default 540
    /// × 960 a canvas unit is half a pixel, so 400 units draw 200 px wide; at 1080 × 1920 the two
    /// are equal. Expected rectangles are in pixels, with y growing upwards.
    /// </summary>
    private static (UiScene Ui, RecordingPainter Painter) Make(int width = 540, int height = 960)
    {
        var painter = new RecordingPainter(HalfEm, width, height);
        return (new UiScene(width, height, painter), painter);
    }

    /// <summary>
    /// Gives the screen-pass calls of exactly one new frame, in the order they were painted. The
    /// list is a copy, so a later call that clears the painter leaves it intact.
    /// </summary>
    private static List<PaintCall> Frame(UiScene ui, RecordingPainter painter)
    {
        painter.Clear();
        ui.Host.Step(1, UiScene.Dt);
        return [.. painter.Calls.Where(c => c.Pass == PaintPass.Screen)];
    }

    /// <summary>
    /// Without a sprite the image is recorded as a RectCall, while one with a sprite becomes an
    /// ImageCall; tests pick their elements out by that difference. The position is an offset from
    /// the parent's centre, in canvas units.
    /// </summary>
    private static Image Coloured(Component parent, string name, Color color, Vector2 position = default)
    {
        var image = UiScene.Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(100, 100), position).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Fact]
    public void Canvases_draw_in_sort_order_each_in_hierarchy_order_parents_first()
    {
        var (ui, painter) = Make();
        using var _ = ui;
        // The canvas to be drawn last is created first, so creation order alone would give the
        // wrong result.
        var top = ui.Canvas("top", 2);
        var bottom = ui.Canvas("bottom", 1);
        var parent = Coloured(bottom, "b1", new Color(0.1f, 0, 0));
        Coloured(parent, "b1 child", new Color(0.2f, 0, 0));
        Coloured(bottom, "b2", new Color(0.3f, 0, 0));
        Coloured(top, "t1", new Color(0.4f, 0, 0));
        // Each image has its own red value, which serves as its name in the recorded order: b1,
        // then its child before the sibling b2, then the upper canvas.
        var reds = Frame(ui, painter).OfType<RectCall>().Select(r => r.Color.R).ToList();
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], reds);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_and_an_alpha_of_zero_hides_the_subtree()
    {
        var (ui, painter) = Make();
        using var _ = ui;
        var canvas = ui.Canvas();
        var outer = UiScene.Element(canvas, "outer", new Vector2(0.5f, 0.5f), new Vector2(500, 500));
        var g1 = outer.AddComponent<CanvasGroup>();
        g1.Alpha = 0.5f;
        var inner = UiScene.Element(outer.Transform, "inner", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Coloured(inner.Transform, "image", Color.White.WithAlpha(0.8f));
        // The image's own alpha times both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, Frame(ui, painter).OfType<RectCall>().Single().Color.A, 5);
        g1.Alpha = 0f;
        // A hidden subtree must record no call at all, not a fully transparent one.
        Assert.Empty(Frame(ui, painter).OfType<RectCall>());
    }

    [Fact]
    public void A_button_tints_its_target_image_by_state()
    {
        var (ui, painter) = Make();
        using var _ = ui;
        var canvas = ui.Canvas();
        var button = UiScene.Button(canvas, "b", Vector2.Zero, new Vector2(200, 200));
        var image = button.GetComponent<Image>()!;
        image.Sprite = Square();
        image.Color = new Color(0.5f, 1f, 1f);
        Assert.Equal(new Color(0.5f, 1, 1), Frame(ui, painter).OfType<ImageCall>().Single().Tint);
        // The disabled state halves the alpha and leaves the image's own colour as it was.
        button.Interactable = false;
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), Frame(ui, painter).OfType<ImageCall>().Single().Tint);
        button.Interactable = true;
        // The button has no offset, so it lies under the screen's centre, (270, 480). The press
        // takes effect in the step that the next Frame call makes.
        ui.Host.Pointer.Press(new Vector2(270, 480));
        var pressed = button.Colors.Pressed;
        // State colour and image colour multiply by channel. Only red shows the factor 0.5,
        // because the image's green and blue are 1.
        Assert.Equal(new Color(0.5f * pressed.R, pressed.G, pressed.B), Frame(ui, painter).OfType<ImageCall>().Single().Tint);
    }

    [Fact]
    public void Images_draw_scaled_to_the_screen_sliced_with_their_borders_and_fitted_when_keeping_their_shape()
    {
        var (ui, painter) = Make();
        using var _ = ui;
        var canvas = ui.Canvas();
        var panel = UiScene.Element(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 200)).AddComponent<Image>();
        panel.Sprite = Square(100, new SpriteBorder(20, 20, 20, 20));
        panel.Type = ImageType.Sliced;
        var icon = UiScene.Element(canvas, "icon", new Vector2(0.5f, 0.5f), new Vector2(400, 200), new Vector2(0, 400)).AddComponent<Image>();
        icon.Sprite = Square();
        icon.PreserveAspect = true;
        var images = Frame(ui, painter).OfType<ImageCall>().ToList();
        // 400 × 200 units are 200 × 100 px round (270, 480), so the corner is at (170, 430).
        Assert.Equal(new Rect(170, 430, 200, 100), images[0].Destination);
        Assert.True(images[0].Sliced);
        Assert.Equal(0.5f, images[0].BorderScale);
        // The offset of 400 units lifts the centre 200 px to y 680. The square sprite fits the 200
        // × 100 px box at 100 × 100, centred, which puts its corner at (220, 630).
        Assert.Equal(new Rect(220, 630, 100, 100), images[1].Destination);
        Assert.False(images[1].Sliced);
    }

    [Fact]
    public void A_filled_image_is_clipped_to_its_fill_and_a_rect_mask_clips_its_children()
    {
        var (ui, painter) = Make(1080, 1920);
        using var _ = ui;
        var canvas = ui.Canvas();
        var bar = UiScene.Element(canvas, "bar", new Vector2(0.5f, 0.5f), new Vector2(400, 100)).AddComponent<Image>();
        bar.Sprite = Square();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var calls = Frame(ui, painter);
        // The bar spans x 340 to 740, and a quarter of its 400 px leaves the first 100 from the
        // left edge.
        Assert.Equal(new Rect(340, 910, 100, 100), calls.OfType<ClipCall>().First(c => c.Push).Rect);

        // A filled image pushes a clip of its own, so the type goes back to simple to leave the
        // mask's clip as the only one.
        bar.Type = ImageType.Simple;
        bar.SceneObject.AddComponent<RectMask>();
        Coloured(bar, "inside", Color.White);
        calls = Frame(ui, painter);
        // The arm for a push has to come before the bare ClipCall arm, which would otherwise match
        // it too.
        var kinds = calls.Select(c => c switch
        {
            ClipCall { Push: true } => "push",
            ClipCall => "pop",
            ImageCall => "bar",
            RectCall => "child",
            _ => "other",
        }).ToList();
        // The mask sits on the bar's own object yet clips only what is below it: the bar is
        // painted before the push, and the pop follows the last child.
        Assert.Equal(["bar", "push", "child", "pop"], kinds);
        Assert.Equal(new Rect(340, 910, 400, 100), calls.OfType<ClipCall>().First(c => c.Push).Rect);
    }

    [Fact]
    public void Texts_draw_at_their_size_times_the_canvas_scale_and_best_fit_picks_the_largest_size_that_fits()
    {
        var (ui, painter) = Make();
        using var _ = ui;
        var canvas = ui.Canvas();
        var plain = UiScene.Element(canvas, "plain", new Vector2(0.5f, 0.5f), new Vector2(400, 100)).AddComponent<PlainText>();
        plain.Text = "Hello";
        plain.FontSize = 40;
        var fitted = UiScene.Element(canvas, "fitted", new Vector2(0.5f, 0.5f), new Vector2(400, 100), new Vector2(0, 300)).AddComponent<PlainText>();
        fitted.Text = "twenty characters!!!";
        fitted.BestFit = true;
        // With wrapping off the text can't gain size by breaking into lines, so the width sets the
        // limit.
        fitted.Wrap = false;
        fitted.MinSize = 10;
        fitted.MaxSize = 100;
        var rich = UiScene.Element(canvas, "rich", new Vector2(0.5f, 0.5f), new Vector2(400, 100), new Vector2(0, -300)).AddComponent<TextLabel>();
        rich.Text = "<color=#00FF00>go</color> on";

        var texts = Frame(ui, painter).OfType<TextCall>().ToList();
        // 40 units at the canvas scale of 0.5.
        Assert.Equal(20f, texts[0].Style.FontSize);
        // 20 characters of half an em in 200 px: 20 px at most, and 50 px high fits that.
        Assert.Equal(20f, texts[1].Style.FontSize);
        // Each colour run is a call of its own, and the space after the closing tag stays with the
        // second run.
        Assert.Equal(["go", " on"], texts.Skip(2).Select(t => t.Text));
        Assert.Equal(Color.Green, texts[2].Style.Color);
        Assert.Equal(Color.White, texts[3].Style.Color);
    }

    /// <summary>
    /// The expected factor is the smaller of the two scales. For (1, 0.5) the text draws as 150 ×
    /// 25 px at font size 10, not as a 300 × 25 px box with its lines broken anew.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    public void A_text_squeezed_along_one_axis_shrinks_whole_and_keeps_its_lines(float scaleX, float scaleY, float expected)
    {
        var (ui, painter) = Make();
        using var _ = ui;
        var canvas = ui.Canvas();
        var o = UiScene.Element(canvas, "goal", new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        o.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var text = o.AddComponent<PlainText>();
        text.Text = "Get the car to the flag!";
        text.FontSize = 40;

        var calls = Frame(ui, painter).OfType<TextCall>().ToList();
        if (expected == 0f)
        {
            // At scale zero no text call may be recorded, so there is no rectangle left to check.
            Assert.Empty(calls);
            return;
        }
        var call = Assert.Single(calls);
        // The canvas draws at half size: 600 × 100 units are 300 × 50 px at scale 1.
        Assert.Equal(300f * expected, call.Rect.Width, 1e-3f);
        Assert.Equal(50f * expected, call.Rect.Height, 1e-3f);
        Assert.Equal(20f * expected, call.Style.FontSize, 1e-3f);
        // Shrinking happens about the element's centre, so the middle stays at half the screen's
        // height.
        Assert.Equal(480f, call.Rect.Center.Y, 1e-3f);
    }

    /// <summary>A best-fit text on a pulsing or shrinking element keeps its fit and scales with it, so a pulse
    /// searches no layouts after its first swell; a text grown in from nearly nothing ends fitted at full size.</summary>
    [Fact]
    public void A_best_fit_text_scales_with_its_element_and_is_searched_again_only_past_its_largest_scale()
    {
        var text = new PlainText { Text = "fit me to the box", BestFit = true, MinSize = 10, MaxSize = 200 };
        // The box shrinks by the same factor that is passed as the scale, as it would for an
        // element scaled as a whole.
        Rect Box(float scale) => new(0, 0, 400 * scale, 120 * scale);
        var full = text.SizeIn(HalfEm, Box(1f), 1f);
        Assert.InRange(full, 10f, 200f);
        foreach (var scale in new[] { 0.95f, 0.8f, 0.5f })
            Assert.Equal(full * scale, text.SizeIn(HalfEm, Box(scale), scale), 1e-3f);
        // Grown from a twentieth, the fit at full size is the one searched at full size, not a coarse one scaled up.
        var grown = new PlainText { Text = text.Text, BestFit = true, MinSize = 10, MaxSize = 200 };
        // The sizes on the way up are thrown away; the calls only leave the text with fits
        // searched at small scales before it is asked for full size.
        for (var scale = 0.05f; scale < 1f; scale += 0.05f) grown.SizeIn(HalfEm, Box(scale), scale);
        Assert.Equal(full, grown.SizeIn(HalfEm, Box(1f), 1f), 1e-3f);

        // A pulse between 1 and 1.05 allocates nothing once it has swelled once.
        using var ui = new UiScene();
        var button = UiScene.Button(ui.Canvas(), "pulsing", Vector2.Zero, new Vector2(400, 120));
        var label = SceneObject.CreateChild(button.SceneObject, "label").AddComponent<PlainText>();
        (label.Text, label.BestFit) = ("Play", true);
        // Drawing through a separate layer keeps the host's step out of the measurement.
        var layer = new CanvasDrawing(ui.Runtime);
        var painter = new CountingPainter();
        void Pulse()
        {
            for (var i = 0; i <= 10; i++)
            {
                // Half a sine wave: scale 1 at i = 0, the peak of 1.05 at i = 5, and back to 1 at
                // i = 10.
                var s = 1f + 0.05f * MathF.Sin(i * MathF.PI / 10f);
                button.Transform.LocalScale = new Vector3(s, s, 1f);
                layer.DrawScreen(painter);
            }
        }
        // This unmeasured pulse reaches the largest scale, so the measured one finds its layouts
        // already made.
        Pulse();
        // The counter covers this thread alone, so tests running on other threads don't disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pulse();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Drawing_a_steady_interface_allocates_nothing()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        for (var i = 0; i < 20; i++)
        {
            var b = UiScene.Button(canvas, $"b{i}", new Vector2(0, i * 10), new Vector2(200, 80));
            b.GetComponent<Image>()!.Sprite = Square(100, new SpriteBorder(10, 10, 10, 10));
            var label = SceneObject.CreateChild(b.SceneObject, "label").AddComponent<TextLabel>();
            label.Text = $"<b>Button</b> {i}";
            var plain = SceneObject.CreateChild(b.SceneObject, "plain").AddComponent<PlainText>();
            plain.Text = "fit me";
            plain.BestFit = true;
        }
        var layer = new CanvasDrawing(ui.Runtime);
        var painter = new CountingPainter();
        // Warm up: layouts are made on the first draw, and the first calls compile.
        for (var i = 0; i < 3; i++) layer.DrawScreen(painter);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) layer.DrawScreen(painter);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the zero above didn't come from drawing nothing. The count includes the
        // warm-up: 20 buttons with an image and two texts each make at least 60 calls a draw, or
        // 780 over 13 draws, against a bound of 600.
        Assert.True(painter.Calls > 20 * 3 * 10);
    }
}
