using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The settings screen: effects and music (the settings screen's rows), the comfort rows shared with the
/// car game (volumes, screen shake), vibration (only on a device that can vibrate, Android) and language (the
/// settings panel's rows), and Back.</summary>
public static partial class HubScene
{
    /// <summary>
    /// RowWidth leaves 40 units free on each side of the card. SwitchRowHeight and RowGap enter the
    /// card height, the block centres and the row offsets alike, so a change here moves all of them
    /// together.
    /// </summary>
    private const float CardWidth = 940, RowWidth = 860, SwitchRowHeight = 120, RowGap = 34;

    private static SceneObject SettingsScreen(SceneObject hub, SpriteLibrary sprites, CanvasManager screens, bool canVibrate,
        out SettingScreen? settingScreen)
    {
        var screen = Screen(hub, "Setting");
        Header(screen, TextKey.Settings);
        RoundButton(screen, "BackButton", sprites.Get("button_round"), sprites.Get("icon_back"), new Vector2(0, 1), new Vector2(110, -110), 130,
            screens.OnClickBack);

        // Top down: the two sound switches, the comfort rows, vibration and language.
        var comfortHeight = ComfortRowsHeight;
        const float LanguageHeight = 220, Padding = 56;
        // A computer cannot vibrate: there the vibration row, which would do nothing, is left out.
        var vibration = canVibrate ? SwitchRowHeight + RowGap : 0f;
        var cardHeight = Padding * 2 + 2 * SwitchRowHeight + vibration + comfortHeight + LanguageHeight + 2 * RowGap + RowGap;
        // The card grows with the interface in the room under the header.
        var body = Filling(screen, "Body", 0, 30, 0, 270);
        var card = Grows(Element(body, "Card", Centre, new Vector2(0, 0), new Vector2(CardWidth, cardHeight)), 24);
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);
        var y = cardHeight / 2 - Padding;

        var rows = Element(card, "SettingScreen", Centre, new Vector2(0, y - SwitchRowHeight - RowGap / 2), new Vector2(RowWidth, 2 * SwitchRowHeight + RowGap));
        var view = rows.AddComponent<SettingScreen>();
        view.SoundSprite.AddRange(SwitchRow(rows, sprites, TextKey.Effects, 0, ["icon_sound_off", "icon_sound_on"], v => view.ToggleSoound(v)));
        view.Musicsprites.AddRange(SwitchRow(rows, sprites, TextKey.Music, -(SwitchRowHeight + RowGap), ["icon_music_off", "icon_music_on"], v => view.ToggleMusic(v)));
        y -= 2 * SwitchRowHeight + 2 * RowGap;

        var comfort = Element(card, "Comfort", Centre, new Vector2(0, y - comfortHeight / 2), new Vector2(RowWidth, comfortHeight));
        ComfortRows(comfort, RowWidth, sprites, Outline, SoundManager.PlayClick);
        y -= comfortHeight + RowGap;

        var more = Element(card, "SettingPanel", Centre, new Vector2(0, y - (vibration + LanguageHeight) / 2),
            new Vector2(RowWidth, vibration + LanguageHeight));
        var panel = more.AddComponent<SettingPanel>();
        panel.Colors.AddRange([Color.White, ChoiceTint.Normal]);
        if (canVibrate) panel.Vib.AddRange(SwitchRow(more, sprites, TextKey.Vibration, 0, ["icon_vibrate", "icon_vibrate"], v => panel.ToggleVibration(v)));
        panel.Lang.AddRange(LanguageRow(more, sprites, -vibration, LanguageHeight,
            [("lang_en", TextKey.LanguageEnglish), ("lang_ru", TextKey.LanguageRussian), ("lang_pt", TextKey.LanguagePortuguese)], v => panel.ToggleLang(v)));

        settingScreen = view;
        return screen;
    }

    /// <summary>An off/on row: the caption on the left, the Off and On buttons (index = value) on the right, each an
    /// icon and its word; <paramref name="top"/> is the row's top from the top of <paramref name="parent"/>.</summary>
    private static List<Button> SwitchRow(SceneObject parent, SpriteLibrary sprites, TextKey caption, float top, string[] icons, Action<int> choose)
    {
        var y = top - SwitchRowHeight / 2;
        var captionObject = Element(parent, caption + "Caption", new Vector2(0, 1), new Vector2(10, y), new Vector2(320, SwitchRowHeight), new Vector2(0, 0.5f));
        Text(captionObject, caption, 52, Outline).Horizontal = HorizontalAlignment.Left;

        var buttons = new List<Button>();
        const float Width = 250, Gap = 20;
        TextKey[] labels = [TextKey.Off, TextKey.On];
        for (var i = 0; i < 2; i++)
        {
            // Offsets run from the parent's right edge: Off ends at -270 and On at 0. Off
            // therefore starts 520 in from the right, which in an 860 row is 10 units past the
            // caption's end at 330.
            var x = -(1 - i) * (Width + Gap);
            var o = Element(parent, $"{caption}{i}", new Vector2(1, 1), new Vector2(x, y), new Vector2(Width, SwitchRowHeight - 6), new Vector2(1, 0.5f));
            var button = ChoiceButton(o, sprites.Get(i == 0 ? "button_red" : "button_blue"), choose, i);
            // The icon over its word, so a language's longer word has the button's width.
            var iconObject = Element(o, "Icon", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(56, 56), new Vector2(0.5f, 1));
            Picture(iconObject, sprites.Get(icons[i]));
            var label = OneLine(Text(Element(o, "Label", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(Width - 24, 44), new Vector2(0.5f, 0)), labels[i], 36, Color.White));
            label.Horizontal = HorizontalAlignment.Center;
            ChoiceMark(o, sprites, button);
            buttons.Add(button);
        }
        return buttons;
    }

    /// <summary>The language row: the caption above three buttons, each the language's badge over its name.</summary>
    private static List<Button> LanguageRow(SceneObject parent, SpriteLibrary sprites, float top, float height, (string Badge, TextKey Label)[] choices,
        Action<int> choose)
    {
        const float CaptionHeight = 70;
        var captionObject = Element(parent, "LanguageCaption", new Vector2(0.5f, 1), new Vector2(0, top - CaptionHeight / 2), new Vector2(RowWidth, CaptionHeight));
        Text(captionObject, TextKey.Language, 52, Outline).Horizontal = HorizontalAlignment.Center;

        var buttons = new List<Button>();
        const float Width = 250, Gap = 26;
        var buttonHeight = height - CaptionHeight - 6;
        // Centre of the first button, with the group centred in the row. Three choices span 802
        // units, giving centres at -276, 0 and 276; a fourth would need 1078 and overflow the 860
        // row.
        var left = -(choices.Length * Width + (choices.Length - 1) * Gap) / 2 + Width / 2;
        for (var i = 0; i < choices.Length; i++)
        {
            var (badge, label) = choices[i];
            var o = Element(parent, $"Language{i}", new Vector2(0.5f, 1), new Vector2(left + i * (Width + Gap), top - CaptionHeight - buttonHeight / 2),
                new Vector2(Width, buttonHeight));
            var button = ChoiceButton(o, sprites.Get("button_blue"), choose, i);
            Picture(Element(o, "Icon", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(110, 76)), sprites.Get(badge));
            Text(Element(o, "Label", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(Width - 20, 48)), label, 36, Color.White);
            ChoiceMark(o, sprites, button);
            buttons.Add(button);
        }
        return buttons;
    }

    /// <summary>
    /// Taking value as a parameter gives each listener its own copy. A lambda written in the
    /// callers' for loops would share the loop variable, and every press would send its final
    /// value.
    /// </summary>
    private static Button ChoiceButton(SceneObject o, Sprite? face, Action<int> choose, int value)
    {
        var button = o.AddComponent<Button>();
        button.TargetGraphic = Picture(o, face, sliced: true, raycast: true);
        button.Colors = ChoiceTint;
        button.OnClick.AddPersistentListener(() => choose(value));
        return button;
    }
}
