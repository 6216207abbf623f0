using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The settings screen: effects and music (the settings screen's rows), vibration and language (the
/// settings panel's rows), and Back.</summary>
public static partial class HubScene
{
    // A row marks its chosen button by making it the one that cannot be pressed: here that one is drawn
    // bright with a tick, the others dimmed, so the choice reads as selected rather than disabled.
    private static readonly ColorTint ChoiceTint = new(
        new Color(0.62f, 0.6f, 0.78f, 1f),
        new Color(0.75f, 0.73f, 0.88f, 1f),
        new Color(0.55f, 0.53f, 0.7f, 1f),
        Color.White);

    private static SceneObject SettingsScreen(SceneObject hub, SpriteLibrary sprites, CanvasManager screens, out SettingScreen? settingScreen)
    {
        var screen = Screen(hub, "Setting");
        Header(screen, "Settings");
        RoundButton(screen, "BackButton", sprites.Get("button_round"), sprites.Get("icon_back"), new Vector2(0, 1), new Vector2(110, -110), 130,
            screens.OnClickBack);

        var card = Element(screen, "Card", Centre, new Vector2(0, -60), new Vector2(940, 1380));
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);

        var rows = Element(card, "SettingScreen", Centre, new Vector2(0, 330), new Vector2(880, 600));
        var view = rows.AddComponent<SettingScreen>();
        var effects = Row(rows, sprites, "Effects", 150, [("icon_sound_off", "Off"), ("icon_sound_on", "On")], v => view.ToggleSoound(v));
        var music = Row(rows, sprites, "Music", -150, [("icon_music_off", "Off"), ("icon_music_on", "On")], v => view.ToggleMusic(v));
        view.SoundSprite.AddRange(effects);
        view.Musicsprites.AddRange(music);

        var more = Element(card, "SettingPanel", Centre, new Vector2(0, -330), new Vector2(880, 600));
        var panel = more.AddComponent<SettingPanel>();
        panel.Colors.AddRange([Color.White, ChoiceTint.Normal]);
        panel.Vib.AddRange(Row(more, sprites, "Vibration", 150, [("icon_vibrate", "Off"), ("icon_vibrate", "On")], v => panel.ToggleVibration(v)));
        panel.Lang.AddRange(Row(more, sprites, "Language", -150, [("lang_en", "English"), ("lang_ru", "Русский"), ("lang_pt", "Português")],
            v => panel.ToggleLang(v), badge: true));

        settingScreen = view;
        return screen;
    }

    /// <summary>A captioned row of choice buttons, index = value; returns the buttons in order.</summary>
    private static List<Button> Row(SceneObject parent, SpriteLibrary sprites, string caption, float y, (string Icon, string Label)[] choices,
        Action<int> choose, bool badge = false)
    {
        var captionObject = Element(parent, caption + "Caption", Centre, new Vector2(0, y + 95), new Vector2(860, 80));
        var text = Text(captionObject, caption, 56, Outline);
        text.Horizontal = HorizontalAlignment.Center;

        var buttons = new List<Button>();
        const float Width = 250, Gap = 30;
        var left = -(choices.Length * Width + (choices.Length - 1) * Gap) / 2 + Width / 2;
        for (var i = 0; i < choices.Length; i++)
        {
            var (icon, label) = choices[i];
            var o = Element(parent, $"{caption}{i}", Centre, new Vector2(left + i * (Width + Gap), y - 30), new Vector2(Width, 170));
            var face = Picture(o, sprites.Get(i == 0 && !badge ? "button_red" : "button_blue"), sliced: true, raycast: true);
            var button = o.AddComponent<Button>();
            button.TargetGraphic = face;
            button.Colors = ChoiceTint;
            var iconObject = Element(o, "Icon", new Vector2(0.5f, 1), new Vector2(0, badge ? -58 : -56), badge ? new Vector2(120, 84) : new Vector2(88, 88));
            Picture(iconObject, sprites.Get(icon));
            Text(Element(o, "Label", new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(Width - 20, 50)), label, 36, Color.White);
            var tick = Element(o, "Tick", new Vector2(1, 1), new Vector2(-18, -18), new Vector2(70, 70));
            Picture(tick, sprites.Get("check_mark"));
            tick.AddComponent<ChoiceTick>().Button = button;
            var value = i;
            button.OnClick.AddPersistentListener(() => choose(value));
            buttons.Add(button);
        }
        return buttons;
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
}
