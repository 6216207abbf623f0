/*
 * Builds a demonstration screen of interface widgets on a canvas, each section hung at a fixed
 * distance below the canvas's top edge. The section methods create objects through the builders at
 * the end of the class: Element makes a bare layout, SlicedImage, Label and Rich put a graphic on
 * it, and Place or Fill then gives it its position and size. Behaviour is wired on the spot with
 * listeners and looping tween players. What has to move over time in other ways is handed to the
 * Driver that Panel receives.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

// The gallery's canvas: the header, the button and icon rows, the panel of widgets, and the small builders
// they share.
public static partial class UiGalleryScene
{
    private static void Header(Canvas canvas, SpriteLibrary sprites)
    {
        var header = SlicedImage(canvas, "Header", sprites.Get("panel_header"));
        Place(header, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 150), new Vector2(0.5f, 1));
        var title = Rich(header, "Title", "<b>Interface</b> <color=#FFE27A>Gallery</color>", 64, Color.White);
        // Margins run left, bottom, right, top, so the 900 by 150 header leaves the title 840 by
        // 130.
        title.GetComponent<RectLayout>()!.Fill(30, 10, 30, 10);
    }

    private static PlainText ButtonRow(Canvas canvas, SpriteLibrary sprites)
    {
        // Three cells of 300 and two gaps of 40 take 980 of the row's 1000. The row ends 350 below
        // the top edge, just above the click counter at 355.
        var row = GridRow(canvas, "Buttons", -220, 130, new Vector2(300, 120), 40, 3);

        var play = TextButton(row, "Play", sprites.Get("button_green"));
        // At full size the 300 wide button is 321 wide, so the pulse stays within the 40 gap to
        // its neighbour.
        Player(play.SceneObject, TweenProperty.LocalScale, p =>
        {
            p.To = new Vector3(1.07f, 1.07f, 1);
            p.Duration = 0.6f;
            p.Ease = Ease.InOutSine;
        });
        var shop = TextButton(row, "Shop", sprites.Get("button_orange"));
        shop.OnClick.AddPersistentListener(() => Tween.PunchScale(shop.Transform, new Vector3(0.15f, 0.15f, 0), 0.4f, 6, 0.6f));
        var locked = TextButton(row, "Locked", sprites.Get("button_red"));
        locked.Interactable = false;

        // The text must begin with exactly "Clicks: ", since Count skips that many characters
        // before it reads the number.
        var clicks = Label(canvas, "Clicks", "Clicks: 0", 36, Color.White, false);
        Place(clicks, new Vector2(0.5f, 1), new Vector2(0, -355), new Vector2(600, 50), new Vector2(0.5f, 1));
        // Both buttons count into the same label, so it shows their total. Shop has this listener
        // besides its punch.
        play.OnClick.AddPersistentListener(() => Count(clicks));
        shop.OnClick.AddPersistentListener(() => Count(clicks));
        return clicks;
    }

    /// <summary>
    /// The label's own text is the only store of the count. It must hold at least the eight
    /// characters of the prefix, or taking the span throws.
    /// </summary>
    private static void Count(PlainText clicks)
    {
        // "Clicks: 4" leaves "4" and gives 5; a remainder that is not a whole number starts the
        // count again at 1.
        var n = int.TryParse(clicks.Text.AsSpan("Clicks: ".Length), out var v) ? v + 1 : 1;
        clicks.Text = $"Clicks: {n}";
    }

    private static void IconRow(Canvas canvas, SpriteLibrary sprites)
    {
        // Six cells of 140 and five gaps of 24 take 960 of the row's 1000, so a seventh icon would
        // need smaller cells as well as a higher column count.
        var row = GridRow(canvas, "Icons", -420, 150, new Vector2(140, 140), 24, 6);

        // Each name is the sprite's key, the button's object name and what the cases below compare
        // with, so a renamed sprite must be changed in those cases too.
        string[] icons = ["icon_home", "icon_settings", "icon_sound_on", "icon_star", "icon_heart", "icon_pause"];
        foreach (var name in icons)
        {
            var button = SceneObject.CreateChild(row.SceneObject, name);
            // The layout gets no place of its own because the row's grid arranges its children in
            // cells.
            button.AddComponent<RectLayout>();
            button.AddComponent<Image>().Sprite = sprites.Get("button_round");
            var b = button.AddComponent<Button>();
            var icon = SceneObject.CreateChild(button, "Icon");
            icon.AddComponent<RectLayout>().Fill(26, 26, 26, 26);
            var image = icon.AddComponent<Image>();
            image.Sprite = sprites.Get(name);
            image.PreserveAspect = true;
            // The picture lies over the round button face, so it is kept out of hit testing and
            // presses land on the button.
            image.RaycastTarget = false;
            // The icon is declared inside the loop, so each listener holds its own and a click
            // turns only that button's picture.
            b.OnClick.AddPersistentListener(() => Tween.PunchRotation(icon.Transform, new Vector3(0, 0, 20), 0.5f, 5, 0.8f));

            if (name == "icon_settings")
                Player(icon, TweenProperty.LocalRotate, p =>
                {
                    // A whole turn at even speed ends where it began, so restarting shows no jump.
                    // Restart has to replace the Yoyo that Player sets, which would turn the gear
                    // back again.
                    p.To = new Vector3(0, 0, -360);
                    p.Duration = 4f;
                    p.Ease = Ease.Linear;
                    p.LoopType = LoopType.Restart;
                });
            if (name == "icon_heart")
                Player(icon, TweenProperty.LocalScale, p =>
                {
                    // This keeps Player's Yoyo, so one beat is 0.45 seconds out and 0.45 back.
                    p.To = new Vector3(1.2f, 1.2f, 1);
                    p.Duration = 0.45f;
                    p.Ease = Ease.OutQuad;
                });
            if (name == "icon_sound_on")
            {
                // A sprite animation flipping between the sound icons.
                var anim = icon.AddComponent<SpriteAnimator>();
                anim.Frames = [sprites.Get("icon_sound_on"), sprites.Get("icon_sound_off")];
                // Each of the two frames stays for about 0.67 seconds.
                anim.FramesPerSecond = 1.5f;
            }
        }
    }

    /// <summary>
    /// Fills the driver's Counter, Bar and Clouds along the way. Children hang from the panel's top
    /// or its top corners, and the lowest, the cloud strip, ends at 785 of the panel's 830, so
    /// anything added below needs a taller panel.
    /// </summary>
    private static void Panel(Canvas canvas, SpriteLibrary sprites, Driver driver)
    {
        var panel = SlicedImage(canvas, "Panel", sprites.Get("panel"));
        Place(panel, new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(960, 830), new Vector2(0.5f, 1));
        panel.RaycastTarget = true;

        // Coins: an icon and a counter that counts up and down for ever.
        var coin = Element(panel, "Coin");
        Place(coin, new Vector2(0, 1), new Vector2(70, -50), new Vector2(90, 90), new Vector2(0, 1));
        var coinImage = coin.SceneObject.AddComponent<Image>();
        coinImage.Sprite = sprites.Get("icon_coin");
        coinImage.PreserveAspect = true;
        Player(coin.SceneObject, TweenProperty.LocalRotate, p =>
        {
            p.To = new Vector3(0, 0, 12);
            // With both ends given, the coin rocks evenly about upright: 24 degrees in 0.8
            // seconds, then back.
            p.From = new Vector3(0, 0, -12);
            p.Duration = 0.8f;
            p.Ease = Ease.InOutSine;
        });
        var counter = Label(panel, "Counter", "0", 60, Gold, true);
        counter.Horizontal = HorizontalAlignment.Left;
        Place(counter, new Vector2(0, 1), new Vector2(185, -50), new Vector2(400, 90), new Vector2(0, 1));
        driver.Counter = counter;

        var badge = Element(panel, "Badge");
        Place(badge, new Vector2(1, 1), new Vector2(-60, -40), new Vector2(110, 110), new Vector2(1, 1));
        badge.SceneObject.AddComponent<Image>().Sprite = sprites.Get("button_round");
        var animated = Element(badge, "Frames");
        animated.Fill(20, 20, 20, 20);
        // No sprite is set here, as the pictures come from the animator's frames, three at two a
        // second, or 1.5 seconds a round.
        var starImage = animated.SceneObject.AddComponent<Image>();
        starImage.PreserveAspect = true;
        var starAnim = animated.SceneObject.AddComponent<SpriteAnimator>();
        starAnim.Frames = [sprites.Get("icon_star"), sprites.Get("icon_coin"), sprites.Get("icon_heart")];
        starAnim.FramesPerSecond = 2f;

        var rich = Rich(panel, "Rich", "<b>Rich text</b> mixes <color=#E0531F>colours</color>, <b>bold</b> and " +
            "<size=54>sizes</size>, and wraps inside its box.", 40, Ink);
        rich.Horizontal = HorizontalAlignment.Left;
        Place(rich, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(840, 150), new Vector2(0.5f, 1));

        // Slider with its value.
        var volumeLabel = Label(panel, "VolumeLabel", "Volume", 40, Ink, true);
        volumeLabel.Horizontal = HorizontalAlignment.Left;
        Place(volumeLabel, new Vector2(0, 1), new Vector2(60, -360), new Vector2(200, 60), new Vector2(0, 1));
        var slider = SliderWidget(panel, sprites);
        // The slider spans 270 to 750 from the panel's left, and the value's box starts at 770,
        // leaving 20 between them.
        Place(slider.GetComponent<RectLayout>()!, new Vector2(0, 1), new Vector2(270, -365), new Vector2(480, 50), new Vector2(0, 1));
        var value = Label(panel, "VolumeValue", "", 40, Ink, true);
        value.Horizontal = HorizontalAlignment.Right;
        Place(value, new Vector2(1, 1), new Vector2(-50, -360), new Vector2(140, 60), new Vector2(1, 1));
        // The slider's range is left as created and its value is read as a fraction, so 0.65 shows
        // as "65%".
        slider.OnValueChanged.AddPersistentListener(v => value.Text = $"{MathF.Round(v * 100)}%");
        slider.Value = 0.65f;
        // Written directly so the starting text does not depend on the assignment above raising
        // the event; it must match that value.
        value.Text = "65%";

        // Toggle with its label.
        var box = Element(panel, "Toggle");
        Place(box, new Vector2(0, 1), new Vector2(60, -460), new Vector2(90, 90), new Vector2(0, 1));
        var boxImage = box.SceneObject.AddComponent<Image>();
        boxImage.Sprite = sprites.Get("level_button");
        boxImage.Type = ImageType.Sliced;
        boxImage.SliceScale = 0.4f;
        var check = SceneObject.CreateChild(box.SceneObject, "Check");
        check.AddComponent<RectLayout>().Fill(10, 10, 10, 10);
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = sprites.Get("check_mark");
        checkImage.PreserveAspect = true;
        checkImage.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = checkImage;
        // The state is set before the listener is added and without notifying, so the label's
        // first text, "Music on", has to agree with it by hand.
        toggle.SetIsOnWithoutNotify(true);
        // The label is a sibling of the box, not its child, so only the listener below ties the
        // two together.
        var toggleLabel = Label(panel, "ToggleLabel", "Music on", 40, Ink, false);
        toggleLabel.Horizontal = HorizontalAlignment.Left;
        Place(toggleLabel, new Vector2(0, 1), new Vector2(175, -475), new Vector2(400, 60), new Vector2(0, 1));
        toggle.OnValueChanged.AddPersistentListener(on => toggleLabel.Text = on ? "Music on" : "Music off");

        // A filled bar that loads over and over.
        var barBack = SlicedImage(panel, "Progress", sprites.Get("bar_back"));
        Place(barBack, new Vector2(0.5f, 1), new Vector2(0, -590), new Vector2(840, 50), new Vector2(0.5f, 1));
        var barFill = SlicedImage(barBack, "Fill", sprites.Get("bar_fill"));
        // SlicedImage has made this a sliced picture; the fill amount needs the Filled type
        // instead.
        barFill.Type = ImageType.Filled;
        barFill.FillAmount = 0f;
        barFill.GetComponent<RectLayout>()!.Fill();
        driver.Bar = barFill;

        // A repeating picture scrolled through its texture rectangle, and a best-fit text.
        var strip = Element(panel, "Clouds");
        Place(strip, new Vector2(0.5f, 1), new Vector2(0, -665), new Vector2(840, 120), new Vector2(0.5f, 1));
        var raw = strip.SceneObject.AddComponent<RawImage>();
        raw.Texture = sprites.Get("cloud")?.Picture;
        // The strip is 7 times as wide as high, and 7 × 140/256 is about 3.83, so that many copies
        // fit across it. Each is then about 219 by 120, the proportions of 256 by 140. Resizing
        // the strip means changing 840 and 120 here as well.
        raw.UvRect = new Rect(0, 0, 840f / 120f * (140f / 256f), 1);
        raw.Color = new Color(0.75f, 0.86f, 1f);
        raw.RaycastTarget = false;
        driver.Clouds = raw;
        var fit = Label(strip, "Fit", "This text shrinks to fit its box", 80, Ink, true);
        fit.BestFit = true;
        fit.MinSize = 20;
        fit.MaxSize = 80;
        // Without wrapping, the text has to shrink to fit the width, somewhere between 80 and 20,
        // rather than break into lines.
        fit.Wrap = false;
        fit.GetComponent<RectLayout>()!.Fill(20, 10, 20, 10);
    }

    /// <summary>
    /// The slider sits on the track, with fill and handle as the track's children for it to move.
    /// The track is returned without a place, so the caller must give it one.
    /// </summary>
    private static Slider SliderWidget(Component parent, SpriteLibrary sprites)
    {
        var track = SlicedImage(parent, "Slider", sprites.Get("bar_back"));
        var fill = SlicedImage(track, "Fill", sprites.Get("bar_fill"));
        fill.RaycastTarget = false;
        // Created after the fill so that it draws over it.
        var handle = Element(track, "Handle");
        Place(handle, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80));
        handle.SceneObject.AddComponent<Image>().Sprite = sprites.Get("slider_knob");
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectLayout>();
        slider.HandleRect = handle;
        slider.TrackRect = track.GetComponent<RectLayout>();
        slider.Colors = ColorTint.None;
        return slider;
    }

    // ----- small builders -----

    /// <summary>A row 1000 wide under the top edge, laying out <paramref name="columns"/> cells side by side.</summary>
    private static RectLayout GridRow(Canvas canvas, string name, float top, float height, Vector2 cell, float spacing, int columns)
    {
        var row = Element(canvas, name);
        Place(row, new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(1000, height), new Vector2(0.5f, 1));
        var grid = row.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacing, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The columns must match the number of children: one more would start a second row, for
        // which the height makes no room.
        grid.ConstraintCount = columns;
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        return row;
    }

    private static RectLayout Element(Component parent, string name)
    {
        var o = SceneObject.CreateChild(parent.SceneObject, name);
        return o.AddComponent<RectLayout>();
    }

    /// <summary>
    /// Position is measured from the anchor point in the parent to the element's own pivot, with y
    /// upwards. With both at (0.5, 1), a position of (0, -600) puts the top edge 600 below the
    /// parent's top.
    /// </summary>
    private static void Place(Component element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var layout = element.GetComponent<RectLayout>() ?? element.SceneObject.AddComponent<RectLayout>();
        layout.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        layout.Anchor(anchor, size, position);
    }

    /// <summary>
    /// The layout is left unplaced, so callers follow with Place or Fill.
    /// </summary>
    private static Image SlicedImage(Component parent, string name, Sprite? sprite)
    {
        var layout = Element(parent, name);
        var image = layout.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        return image;
    }

    private static PlainText Label(Component parent, string name, string text, float size, Color color, bool bold)
    {
        var layout = Element(parent, name);
        var label = layout.SceneObject.AddComponent<PlainText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// Uses TextLabel, which reads the markup tags, where Label makes a PlainText.
    /// </summary>
    private static TextLabel Rich(Component parent, string name, string text, float size, Color color)
    {
        var layout = Element(parent, name);
        var label = layout.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The text also names the object. In a grid row the cell sets the button's size, so no place
    /// is given here.
    /// </summary>
    private static Button TextButton(Component parent, string text, Sprite? sprite)
    {
        var image = SlicedImage(parent, text, sprite);
        var button = image.SceneObject.AddComponent<Button>();
        var label = Label(image, "Label", text, 50, Color.White, true);
        // The bottom margin is 8 larger than the top one, which lifts the caption 4 above the
        // button's middle.
        label.GetComponent<RectLayout>()!.Fill(10, 14, 10, 6);
        return button;
    }

    /// <summary>A looping back-and-forth tween player on <paramref name="o"/>.</summary>
    private static void Player(SceneObject o, TweenProperty property, Action<TweenPlayer> configure)
    {
        var player = o.AddComponent<TweenPlayer>();
        player.Property = property;
        player.Loops = -1;
        player.LoopType = LoopType.Yoyo;
        // Runs last so that a caller can override the endless Yoyo set above, as the settings icon
        // does.
        configure(player);
    }
}
