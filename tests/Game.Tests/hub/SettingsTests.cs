/*
 * Follows the sound, music and language settings from the stored preferences to the button rows,
 * the audio sources and the translated pictures, and back from a button press to the store. Most
 * tests open a HubScene, act by taps or by calling the panels' toggle methods, and then compare
 * the rows, the preferences and the play counts. Play counts run on through a whole test, even
 * over a scene reload, so an added click shifts the later numbers. The last two tests use a bare
 * headless host to see what static sound requests do while no SoundManager is placed.
 */
using PocketArcade.Engine;

namespace Game.Tests.hub;

public class SettingsTests
{
    /// <summary>
    /// A row marks its chosen button by making it the one that cannot be pressed, and the button's
    /// place is the stored value. So true, false means value 1, on, and a row of only true has no
    /// choice marked.
    /// </summary>
    private static bool[] Interactable(List<Button> row) => row.Select(b => b.Interactable).ToArray();

    [Fact]
    public void A_fresh_install_marks_the_on_buttons_and_the_first_language_and_enables_both_sources()
    {
        using var hub = new HubScene().OpenSettled();
        hub.Canvas.Gamestate = States.Setting;
        // Time is stepped after a screen change so that the rows are read with the new screen up.
        hub.Step(0.6f);

        Assert.Equal([true, false], Interactable(hub.SettingScreen.SoundSprite));
        Assert.Equal([true, false], Interactable(hub.SettingScreen.Musicsprites));
        Assert.Equal([true, false], Interactable(hub.SettingPanel.Sound));
        // The vibration row has no stored value behind it, so neither button is marked.
        Assert.Equal([true, true], Interactable(hub.SettingPanel.Vib));
        Assert.Equal([false, true, true], Interactable(hub.SettingPanel.Lang));
        Assert.True(hub.Sound.Effect!.IsActiveAndEnabled);
        Assert.True(hub.Sound.Background!.IsPlaying);
        Assert.Same(hub.English, hub.ImageOf("Title").Sprite);
        // Showing the defaults must not write them: the key stays missing until the player
        // chooses.
        Assert.False(hub.Prefs.HasKey(Constants.Sound));
    }

    /// <summary>
    /// In the first case sound 0 and music 0 mark button 0 of their rows, and language 2 marks the
    /// third of its row.
    /// </summary>
    public static TheoryData<int, int, int, bool[], bool[], bool[]> StoredSettings => new()
    {
        // sound, music, language -> effects row, music row, language row
        { 0, 0, 2, [false, true], [false, true], [true, true, false] },
        { 1, 0, 1, [true, false], [false, true], [true, false, true] },
        { 0, 1, 0, [false, true], [true, false], [false, true, true] },
        // values no button stands for (a hand-edited store) mark nothing; non-zero still means on
        { 7, -1, 9, [true, true], [true, true], [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void Stored_settings_are_shown_in_every_row_and_applied_to_the_sources_and_pictures(
        int sound, int music, int language, bool[] soundRow, bool[] musicRow, bool[] languageRow)
    {
        // The hub is made but not yet opened, so the preferences are in place before any component
        // reads them.
        using var hub = new HubScene();
        hub.Prefs.SetInt(Constants.Sound, sound);
        hub.Prefs.SetInt(Constants.Music, music);
        hub.Prefs.SetInt(Constants.Language, language);
        hub.OpenSettled();
        hub.Canvas.Gamestate = States.Setting;
        hub.Step(0.6f);

        Assert.Equal(soundRow, Interactable(hub.SettingScreen.SoundSprite));
        Assert.Equal(musicRow, Interactable(hub.SettingScreen.Musicsprites));
        Assert.Equal(soundRow, Interactable(hub.SettingPanel.Sound));
        Assert.Equal(languageRow, Interactable(hub.SettingPanel.Lang));
        // The sources ask only whether the value is zero. Sound 7 and music -1 therefore play,
        // although their rows mark no button.
        Assert.Equal(sound != 0, hub.Sound.Effect!.IsActiveAndEnabled);
        Assert.Equal(music != 0, hub.Sound.Background!.IsActiveAndEnabled);
        // Counts starts of the music clip: music that is off when the hub opens must not start
        // even once.
        Assert.Equal(music != 0 ? 1 : 0, hub.Plays(hub.Music));
        // An unknown language leaves the authored picture.
        var expected = language switch { 1 => hub.Russian, 2 => hub.Port, _ => hub.English };
        Assert.Same(expected, hub.ImageOf("Title").Sprite);
    }

    [Fact]
    public void Switching_effects_off_silences_every_later_effect_request_until_they_are_switched_on_again()
    {
        using var hub = new HubScene().OpenSettled();
        hub.Tap("SettingsButton");
        hub.Step(0.6f);
        // This one click comes from the tap on the settings button; the counts below build on it.
        Assert.Equal(1, hub.Plays(hub.Click));

        hub.Tap("SoundButton0");
        // The click of the switch itself is requested while effects are still on.
        Assert.Equal(2, hub.Plays(hub.Click));
        // The fallback of 1 differs from the expected 0, so a setting that was never stored would
        // fail here.
        Assert.Equal(0, hub.Prefs.GetInt(Constants.Sound, 1));
        Assert.False(hub.Sound.Effect!.IsActiveAndEnabled);
        Assert.Equal([false, true], Interactable(hub.SettingScreen.SoundSprite));

        // From here to the Lose state, taps, toggles, direct requests and a screen change all ask
        // for effects. The click count must stay at 2 and the other three clips at 0.
        hub.Tap("MusicButton1");
        hub.Tap("BackButton");
        hub.Step(0.6f);
        hub.Tap("PlayButton");
        hub.Step(0.6f);
        hub.SettingPanel.ToggleVibration(0);
        hub.SettingPanel.ToggleLang(0);
        hub.Sound.PlayOnshootSound(hub.Sound.Win);
        hub.Sound.PlayOnshootSound(hub.Sound.Item);
        hub.Canvas.Gamestate = States.Lose;
        Assert.Equal(2, hub.Plays(hub.Click));
        Assert.Equal(0, hub.Plays(hub.Win) + hub.Plays(hub.Item) + hub.Plays(hub.Lose));

        // Switching on requests its click on the still-disabled source: not heard; the next one is.
        hub.SettingPanel.ToggleSoound(1);
        Assert.Equal(2, hub.Plays(hub.Click));
        Assert.True(hub.Sound.Effect.IsActiveAndEnabled);
        // The vibration button serves as a plain click here: it changes no setting, so the count
        // going from 2 to 3 shows only that effects are heard again.
        hub.SettingPanel.ToggleVibration(1);
        Assert.Equal(3, hub.Plays(hub.Click));
        Assert.Equal([true, false], Interactable(hub.SettingPanel.Sound));
    }

    [Fact]
    public void Effects_switched_off_stay_off_across_a_reload()
    {
        using var hub = new HubScene().OpenSettled();
        hub.SettingScreen.ToggleSoound(0);
        Assert.Equal(1, hub.Plays(hub.Click));
        hub.Canvas.MainMenu();
        hub.Step(2f);
        // The second build proves that the scene was really made anew, so the new sound manager
        // has to take "off" from the stored setting.
        Assert.Equal(2, hub.Builds);

        hub.Tap("SettingsButton");
        // The 1 is the click of the switch itself before the reload; the tap just made adds
        // nothing.
        Assert.Equal(1, hub.Plays(hub.Click));
        Assert.False(hub.Sound.Effect!.IsActiveAndEnabled);
        hub.Step(0.6f);
        Assert.Equal([false, true], Interactable(hub.SettingScreen.SoundSprite));
    }

    [Fact]
    public void Switching_music_off_stops_it_at_once_and_switching_it_on_plays_it_again_while_effects_go_on()
    {
        using var hub = new HubScene().OpenSettled();
        var music = hub.Sound.Background!;
        Assert.True(music.IsPlaying);

        hub.SettingScreen.ToggleMusic(0);
        // No frame is stepped after the toggle, so the source must be disabled and silent within
        // the call.
        Assert.False(music.IsActiveAndEnabled);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, hub.Prefs.GetInt(Constants.Music, 1));
        Assert.Equal([false, true], Interactable(hub.SettingScreen.Musicsprites));
        hub.SettingScreen.ToggleSoound(1);

        hub.SettingScreen.ToggleMusic(1);
        Assert.True(music.IsPlaying);
        // The music has started twice, once when the hub opened and once now. The three clicks are
        // music off, the effects button and music on, so effects were heard while music was off.
        Assert.Equal(2, hub.Plays(hub.Music));
        Assert.Equal(3, hub.Plays(hub.Click));
        Assert.Equal([true, false], Interactable(hub.SettingScreen.Musicsprites));
    }

    [Fact]
    public void Language_one_swaps_every_visible_picture_at_once_and_hidden_ones_when_they_are_shown()
    {
        using var hub = new HubScene().OpenSettled();
        Assert.False(hub.Object("Banner").ActiveInHierarchy);
        // Logo has no English sprite of its own, so in language 0 it shows the picture it was
        // authored with.
        Assert.Same(hub.AuthoredLogo, hub.ImageOf("Logo").Sprite);

        hub.SettingPanel.ToggleLang(1);

        Assert.Same(hub.Russian, hub.ImageOf("Title").Sprite);
        Assert.Same(hub.Russian, hub.ImageOf("Logo").Sprite);
        Assert.Same(hub.English, hub.ImageOf("Banner").Sprite); // hidden: not yet swapped
        Assert.Equal([true, false, true], Interactable(hub.SettingPanel.Lang));
        Assert.Equal(1, hub.Prefs.GetInt(Constants.Language, 0));
        Assert.Equal(1, hub.Plays(hub.Click));

        // Showing the collection screen is what makes the banner catch up; the language button
        // reached only the pictures visible at that moment.
        hub.Canvas.Gamestate = States.Collection;
        hub.Step(0.6f);
        Assert.Same(hub.Russian, hub.ImageOf("Banner").Sprite);

        hub.SettingPanel.ToggleLang(2);
        Assert.Same(hub.Port, hub.ImageOf("Banner").Sprite);
        Assert.Same(hub.Russian, hub.ImageOf("Title").Sprite); // now hidden with the main screen
    }

    [Fact]
    public void A_picture_without_an_english_sprite_shows_its_authored_one_for_language_zero()
    {
        using var hub = new HubScene();
        // Has to be stored before opening: the case is a picture whose first swap happens at
        // start-up, when its authored sprite could be lost.
        hub.Prefs.SetInt(Constants.Language, 2);
        hub.OpenSettled();
        // Opened in language 2, the authored picture was taken as the English one before it was swapped.
        Assert.Same(hub.Port, hub.ImageOf("Logo").Sprite);

        hub.SettingPanel.ToggleLang(0);

        Assert.Same(hub.AuthoredLogo, hub.ImageOf("Logo").Sprite);
        Assert.Same(hub.English, hub.ImageOf("Title").Sprite);
    }

    [Fact]
    public void A_vibration_button_plays_the_click_stores_nothing_and_marks_no_button()
    {
        using var hub = new HubScene().OpenSettled();
        hub.SettingPanel.ToggleLang(1);
        // Effects are on already, but the press stores the value 1, which the check of the sound
        // key below needs. It is also the second of the three clicks.
        hub.SettingPanel.ToggleSoound(1);

        hub.SettingPanel.ToggleVibration(0);

        Assert.Equal(3, hub.Plays(hub.Click));
        Assert.Equal([true, true], Interactable(hub.SettingPanel.Vib));
        // The music setting is kept under the string "VibrationPref", so a vibration button that
        // stored its value there would change the music.
        Assert.False(hub.Prefs.HasKey(Constants.Music));
        Assert.Equal(1, hub.Prefs.GetInt(Constants.Sound, -1));
        Assert.Equal(1, hub.Prefs.GetInt(Constants.Language, -1));
        Assert.True(hub.Sound.Background!.IsPlaying);
        Assert.Equal([true, false], Interactable(hub.SettingPanel.Sound));
        Assert.Equal([true, false, true], Interactable(hub.SettingPanel.Lang));
    }

    [Fact]
    public void With_no_sound_manager_placed_a_read_makes_none_and_the_requests_stay_quiet()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });

        Assert.Null(SoundManager.Instance);
        SoundManager.PlayClick();
        // The lambda reads a clip from the manager it is given, so it can run only if there is
        // one; with none, the request has to end quietly.
        SoundManager.Play(static sound => sound.Lose);

        Assert.Null(SoundManager.Instance);
        Assert.Empty(host.Runtime.Scenes.FindAll<SoundManager>());
        Assert.Empty(((SilentAudioDevice)host.Runtime.Audio.Device).Played);
    }

    [Fact]
    public void A_click_before_any_manager_leaves_the_place_to_the_one_a_later_scene_places()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        // This request comes while no manager exists and must neither create one nor be kept for
        // later.
        SoundManager.PlayClick();

        var click = new AudioClip("click", [], AudioFormat.Wav);
        host.Load(_ =>
        {
            var holder = new SceneObject("SoundManager");
            var manager = holder.AddComponent<SoundManager>();
            manager.Effect = SceneObject.CreateChild(holder, "Effects").AddComponent<AudioSource>();
            manager.Click = click;
        });
        host.Step();
        SoundManager.PlayClick();

        // Exactly one manager exists, the one the scene placed, and it is the static instance. The
        // single click recorded is the second request, so the early one was dropped, not played
        // late.
        var placed = Assert.Single(host.Runtime.Scenes.FindAll<SoundManager>());
        Assert.Same(placed, SoundManager.Instance);
        Assert.Equal([click], ((SilentAudioDevice)host.Runtime.Audio.Device).Played.Select(p => p.Clip));
    }
}
