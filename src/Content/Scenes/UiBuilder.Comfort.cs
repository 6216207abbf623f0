using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

internal static partial class UiBuilder
{
    /// <summary>A row of choices marks its chosen button by making it the one that cannot be pressed: here that one
    /// is drawn bright with a tick (<see cref="ChoiceMark"/>), the others dimmed, so the choice reads as selected
    /// rather than disabled.</summary>
    public static readonly ColorTint ChoiceTint = new(
        new Color(0.62f, 0.6f, 0.78f, 1f),
        new Color(0.75f, 0.73f, 0.88f, 1f),
        new Color(0.55f, 0.53f, 0.7f, 1f),
        Color.White);

    /// <summary>The tick in the top-right corner of a choice button, shown while it is the chosen one.</summary>
    public static void ChoiceMark(SceneObject o, SpriteLibrary sprites, Button button, float size = 62)
    {
        var tick = Element(o, "Tick", new Vector2(1, 1), new Vector2(-size * 0.22f, -size * 0.22f), new Vector2(size, size));
        Picture(tick, sprites.Get("check_mark"));
        tick.AddComponent<ChoiceTick>().Button = button;
    }

    /// <summary>Shows a tick on a row's chosen button: the one the row has made non-interactable.</summary>
    public sealed class ChoiceTick : Component
    {
        public Button? Button;
        private Image? image;

        protected override void LateUpdate()
        {
            image ??= GetComponent<Image>();
            if (image is not null && Button.Live()) image.Enabled = !Button.Interactable;
        }
    }

    /// <summary>Height of one comfort row and the step from one row to the next.</summary>
    public const float ComfortRowHeight = 100f, ComfortRowStep = 118f;

    /// <summary>The comfort rows both games' settings show, top down from the top of <paramref name="area"/>:
    /// music volume, effects volume, screen shake, reduce motion and the interface size. Each row is a caption on the left and its control on the
    /// right; <paramref name="ink"/> is the captions' colour (the card's own ink), <paramref name="click"/> the
    /// game's click.</summary>
    public static ComfortPanel ComfortRows(SceneObject area, float width, SpriteLibrary sprites, Color ink, Action click)
    {
        var row = new ComfortRowShape(width);
        var panel = area.AddComponent<ComfortPanel>();
        panel.Click = click;
        var y = -ComfortRowHeight / 2;

        (panel.MusicVolume, panel.MusicValue) = VolumeRow(area, row, sprites, "MusicVolume", TextKey.MusicVolume, y, ink);
        panel.MusicVolume.OnValueChanged.AddPersistentListener(panel.SetMusicVolume);
        panel.MusicVolume.OnSettled.AddPersistentListener(panel.MusicSettled);
        y -= ComfortRowStep;

        (panel.EffectsVolume, panel.EffectsValue) = VolumeRow(area, row, sprites, "EffectsVolume", TextKey.EffectsVolume, y, ink);
        panel.EffectsVolume.OnValueChanged.AddPersistentListener(panel.SetEffectsVolume);
        panel.EffectsVolume.OnSettled.AddPersistentListener(panel.EffectsSettled);
        y -= ComfortRowStep;

        panel.ScreenShake = SwitchRow(area, row, sprites, "ScreenShake", TextKey.ScreenShake, y, ink);
        panel.ScreenShake.OnValueChanged.AddPersistentListener(panel.SetScreenShake);
        y -= ComfortRowStep;

        panel.ReduceMotion = SwitchRow(area, row, sprites, "ReduceMotion", TextKey.ReduceMotion, y, ink);
        panel.ReduceMotion.OnValueChanged.AddPersistentListener(panel.SetReduceMotion);
        y -= ComfortRowStep;

        var scales = ComfortSettings.InterfaceScales;
        const float Width = 118, Gap = 12;
        ComfortCaption(area, row, "InterfaceScale", TextKey.InterfaceSize, y, ink, row.Width - scales.Count * (Width + Gap) - 20);
        for (var i = 0; i < scales.Count; i++)
        {
            var x = -10 - (scales.Count - 1 - i) * (Width + Gap);
            var o = Element(area, $"InterfaceScale{i}", new Vector2(1, 1), new Vector2(x, y), new Vector2(Width, ComfortRowHeight - 8), new Vector2(1, 0.5f));
            var button = o.AddComponent<Button>();
            var face = Picture(o, sprites.Get("button_blue"), sliced: true, raycast: true);
            face.SliceScale = 0.6f;
            button.TargetGraphic = face;
            button.Colors = ChoiceTint;
            Text(Inset(o, "Label", 10), $"{scales[i]}%", 34, Color.White);
            ChoiceMark(o, sprites, button);
            var index = i;
            button.OnClick.AddPersistentListener(() => panel.SetInterfaceScale(index));
            panel.InterfaceScale.Add(button);
        }
        return panel;
    }

    /// <summary>The height the comfort rows take.</summary>
    public static float ComfortRowsHeight => Rows * ComfortRowHeight + (Rows - 1) * (ComfortRowStep - ComfortRowHeight);

    private const int Rows = 5;

    /// <summary>How a row of a given width is shared: the value at the right, the slider left of it, the caption
    /// in what is left.</summary>
    private readonly record struct ComfortRowShape(float Width)
    {
        public float Value => 120;
        public float Slider => MathF.Round(Width * 0.33f);
        public float Caption => Width - Value - Slider - 30;
    }

    private static PlainText ComfortCaption(SceneObject area, ComfortRowShape row, string name, UiText caption, float y, Color ink, float? width = null)
    {
        var o = Element(area, name + "Caption", new Vector2(0, 1), new Vector2(10, y), new Vector2(width ?? row.Caption, ComfortRowHeight), new Vector2(0, 0.5f));
        var text = Text(o, caption, 46, ink);
        text.Horizontal = HorizontalAlignment.Left;
        // Longer words (another language) shrink to the row instead of wrapping.
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 28;
        text.MaxSize = 46;
        return text;
    }

    /// <summary>A caption, a slider of whole percents and its value; the slider's track takes presses along
    /// its whole row height, so a thumb need not land on the thin bar.</summary>
    private static (Slider Slider, PlainText Value) VolumeRow(SceneObject area, ComfortRowShape row, SpriteLibrary sprites, string name, UiText caption,
        float y, Color ink)
    {
        ComfortCaption(area, row, name, caption, y, ink);
        var hit = Element(area, name, new Vector2(1, 1), new Vector2(-row.Value - 20, y), new Vector2(row.Slider, ComfortRowHeight), new Vector2(1, 0.5f));
        Picture(hit, null, raycast: true).Color = Color.Clear;
        // The knob's half stays inside the row at both ends.
        var track = Element(hit, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(row.Slider - 40, 40));
        Picture(track, sprites.Get("bar_back"), sliced: true);
        var fill = Filling(track, "Fill");
        Picture(fill, sprites.Get("bar_fill"), sliced: true);
        var handle = Element(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(76, 76));
        Picture(handle, sprites.Get("slider_knob"));
        var slider = hit.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectLayout>();
        slider.HandleRect = handle.GetComponent<RectLayout>();
        slider.TrackRect = track.GetComponent<RectLayout>();
        slider.Colors = ColorTint.None;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.KeyStep = 5;
        slider.SetValueWithoutNotify(100);

        var valueObject = Element(area, name + "Value", new Vector2(1, 1), new Vector2(-10, y), new Vector2(row.Value, ComfortRowHeight), new Vector2(1, 0.5f));
        var value = Text(valueObject, "100%", 42, ink);
        value.Horizontal = HorizontalAlignment.Right;
        return (slider, value);
    }

    /// <summary>A switch row: the whole row is the toggle (a press on the caption flips it too, and the focus ring
    /// goes round the row), shown by a check box at the right that is ticked while on.</summary>
    private static Toggle SwitchRow(SceneObject area, ComfortRowShape row, SpriteLibrary sprites, string name, UiText caption, float y, Color ink)
    {
        var line = Element(area, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(row.Width, ComfortRowHeight));
        Picture(line, null, raycast: true).Color = Color.Clear;
        ComfortCaption(line, row, name, caption, -ComfortRowHeight / 2, ink);
        var box = Element(line, "Box", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(96, 96), new Vector2(1, 0.5f));
        var face = Picture(box, sprites.Get("level_button"), sliced: true);
        face.SliceScale = 0.4f;
        var tick = Filling(box, "Check", 12, 12, 12, 12);
        var check = Picture(tick, sprites.Get("check_mark"));
        var toggle = line.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
