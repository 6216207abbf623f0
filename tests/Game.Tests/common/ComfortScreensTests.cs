/*
 * Plays the comfort settings in the hub, the car game's menu and a level, with pointer and keys,
 * and checks that a change reaches the label, the stored preference and whatever it governs, such
 * as sound or motion. PressTrack turns a fraction of a slider's length into a press and a release,
 * and Device gives the silent audio device, whose records tell how loud each sound was. Settings
 * hold whole percents while channels and the device use fractions, so 50 is compared with 0.5.
 */
using System.Numerics;
using Game.Tests.arcade;
using Game.Tests.bridge_menu;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>The comfort rows of both games' settings screens, as they ship, played with the pointer.</summary>
public class ComfortScreensTests
{
    /// <summary>A press on the slider's track at <paramref name="fraction"/> of its length, then the release.</summary>
    private static void PressTrack(HeadlessHost host, Runtime runtime, string slider, float fraction, Action step)
    {
        // Sliders share the child name Track, so the parent's name tells them apart, and only an
        // active one will do.
        var track = runtime.Scenes.Active.AllObjects().First(o => o.Name == "Track" && o.Transform.Parent?.Name == slider && o.ActiveInHierarchy)
            .GetComponent<RectLayout>()!.ScreenRect;
        // With a track starting at 100 and 200 wide, a fraction of 0.5 presses at 200, halfway up
        // its height.
        host.Pointer.Press(new Vector2(track.X + track.Width * fraction, track.Center.Y));
        // The press and the release each get a frame of their own; without this step both would
        // fall into one. The caller passes the step because each scene has its own helper.
        step();
        host.Pointer.Release();
        step();
    }

    /// <summary>
    /// The cast throws if the runtime plays through any other device, so this works only in scenes
    /// opened on the silent one.
    /// </summary>
    private static SilentAudioDevice Device(Runtime runtime) => (SilentAudioDevice)runtime.Audio.Device;

    [Fact]
    public void In_the_hub_an_effect_at_50_percent_reaches_the_device_at_half_and_the_music_follows_its_own_slider()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("SettingsButton");
        hub.Settle();
        var device = Device(hub.Runtime);

        PressTrack(hub.Host, hub.Runtime, "EffectsVolume", 0.5f, () => hub.Step());
        // The default of -1 makes a value that was never stored fail the check.
        Assert.Equal(50, hub.Prefs.GetInt(ComfortSettings.EffectsVolumeKey, -1));
        // Letting go plays the click at the new volume; the effect source's own volume is full.
        Assert.Equal(("click", 0.5f), (device.Played[^1].Clip.Name, device.Played[^1].Volume));
        Assert.Equal("50%", hub.Object("EffectsVolumeValue").GetComponent<PlainText>()!.Text);

        // The music (its source plays at half) follows the music slider while it plays, not the effects one.
        Assert.Equal(0.5f, device.Playing.Single(p => p.Clip.Name == "music_loop").Volume);
        // The source's 0.5 times the channel's 0.5 gives 0.25. The check before this came after
        // the effects slider had moved, so it shows that slider leaves the music alone.
        PressTrack(hub.Host, hub.Runtime, "MusicVolume", 0.5f, () => hub.Step());
        Assert.Equal(0.25f, device.Playing.Single(p => p.Clip.Name == "music_loop").Volume);

        // Effects off is still off, whatever the volume.
        hub.Tap("Effects0");
        // Counted after the first tap, so a click from that tap does not matter; the two taps that
        // follow must add none.
        var plays = device.Played.Count;
        hub.Tap("Effects1");
        hub.Tap("Music1");
        Assert.Equal(plays, device.Played.Count);
    }

    [Fact]
    public void In_the_car_game_the_same_settings_show_and_change_and_the_shake_switch_is_stored()
    {
        using var menu = new MenuScene().Open();
        menu.Prefs.SetInt(BridgeProgress.SoundStatusKey, 1);
        // Set from code before the panel opens, so the label and the slider must take their 30
        // from the setting and not from a move of the slider.
        menu.Runtime.Comfort.MusicVolume = 30;
        menu.Tap("SettingsButton");
        menu.Settle();
        Assert.Equal("30%", menu.Object("MusicVolumeValue").GetComponent<PlainText>()!.Text);
        Assert.Equal(30, menu.Object("MusicVolume").GetComponent<Slider>()!.Value);

        PressTrack(menu.Host, menu.Runtime, "EffectsVolume", 0.5f, () => menu.Step());
        var device = Device(menu.Runtime);
        Assert.Equal(0.5f, device.Played[^1].Volume);
        Assert.Equal(0.5f, menu.Runtime.Audio.ChannelVolume(AudioChannel.Effects));

        var shake = menu.Object("ScreenShake").GetComponent<Toggle>()!;
        Assert.True(shake.IsOn);
        var box = shake.GetComponent<RectLayout>()!.ScreenRect;
        menu.Host.Pointer.Press(box.Center);
        menu.Step();
        menu.Host.Pointer.Release();
        menu.Step();
        Assert.False(menu.Runtime.Comfort.ScreenShake);
        // The default is 1 here, so a switch that was never stored would read as on and fail.
        Assert.Equal(0, menu.Prefs.GetInt(ComfortSettings.ScreenShakeKey, 1));
    }

    [Fact]
    public void With_motion_reduced_the_menu_clouds_stand_in_the_sky_and_its_panels_show_at_full_size_at_once()
    {
        using var menu = new MenuScene().Open();
        // The sky drifts by the camera moving over its clouds and hills.
        var view = menu.Object("Main Camera");
        // The drift is shown first; without it, the stillness checked later would prove nothing.
        var before = view.Transform.Position.X;
        menu.Host.StepSeconds(0.5f, MenuScene.Dt);
        Assert.NotEqual(before, view.Transform.Position.X);

        // The switch in the settings, as a player turns it on.
        menu.Tap("SettingsButton");
        menu.Settle();
        var toggle = menu.Object("ReduceMotion").GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        menu.Host.Pointer.Press(toggle.GetComponent<RectLayout>()!.ScreenRect.Center);
        menu.Step();
        menu.Host.Pointer.Release();
        menu.Step();
        Assert.True(menu.Runtime.Comfort.ReduceMotion);

        // Taken after the switch is on, so any drift in the next two seconds shows up as a
        // difference.
        var held = view.Transform.Position;
        menu.Host.StepSeconds(2f, MenuScene.Dt);
        Assert.Equal(held, view.Transform.Position);

        // A panel's card pops in no more: in the frame it is shown it stands at full size.
        menu.Tap("CloseButton", under: "SettingsPanel");
        menu.Tap("SettingsButton");
        // There is no settling after the tap: waiting would let a pop-in finish and hide it from
        // the check below.
        var card = menu.Object("SettingsPanel").Transform.Find("Card")!;
        Assert.Equal(System.Numerics.Vector3.One, card.LocalScale);
    }

    [Fact]
    public void With_the_keys_an_arrow_steps_a_volume_by_five_and_plays_the_click_at_it_and_Enter_flips_a_switch()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("SettingsButton");
        hub.Settle();
        var device = Device(hub.Runtime);
        var slider = hub.Object("EffectsVolume").GetComponent<Slider>()!;
        hub.Runtime.Focus.Set(slider);
        hub.Key(Key.Left);   // the first key only shows the ring
        hub.Step();
        hub.Key(Key.Left);
        hub.Step();
        hub.Key(Key.Left);
        hub.Step();
        // Three presses make two steps, as the first only shows the ring: 100 to 95 to 90.
        Assert.Equal(90, hub.Runtime.Comfort.EffectsVolume);
        Assert.Equal(0.9f, device.Played[^1].Volume, 4);
        hub.Key(Key.Right);
        hub.Step();
        Assert.Equal(95, hub.Runtime.Comfort.EffectsVolume);

        // Down leaves the slider for the switch under it.
        hub.Key(Key.Down);
        hub.Step();
        // The focused item is cast to Component to read its name; with nothing focused the result
        // is null and the check fails.
        Assert.Equal("ScreenShake", (hub.Runtime.Focus.Focused as Component)?.Name);
        hub.Key(Key.Enter);
        hub.Step();
        Assert.False(hub.Runtime.Comfort.ScreenShake);
    }

    [Fact]
    public void The_interface_size_row_marks_the_stored_scale_and_a_press_sets_another()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap("SettingsButton");
        hub.Settle();
        // The size in use is the button that cannot be pressed, so exactly one false is expected,
        // at its index: [false, true, true] means the first size is set.
        bool[] Marks() => [.. Enumerable.Range(0, 3).Select(i => hub.Object($"InterfaceScale{i}").GetComponent<Button>()!.Interactable)];
        Assert.Equal([false, true, true], Marks());

        hub.Tap("InterfaceScale2");
        // The preference holds a percent and the screen a factor: 150 is stored and 1.5 applied.
        Assert.Equal(150, hub.Prefs.GetInt(ComfortSettings.InterfaceScaleKey, -1));
        Assert.Equal(1.5f, hub.Runtime.Screen.InterfaceScale);
        Assert.Equal([true, true, false], Marks());
        hub.Tap("InterfaceScale1");
        Assert.Equal(1.25f, hub.Runtime.Screen.InterfaceScale);
        Assert.Equal([true, false, true], Marks());
    }

    [Fact]
    public void A_level_s_settings_panel_shows_the_same_rows_and_a_change_there_holds_in_the_menu()
    {
        using var game = new Game.Tests.bridge_screens.GameScene().OpenSettled();
        game.Manager.Click_SettingsButton();
        game.Step(0.5f);
        var toggle = game.Object("ReduceMotion").GetComponent<Toggle>()!;
        game.Host.Pointer.Press(toggle.GetComponent<RectLayout>()!.ScreenRect.Center);
        game.Step();
        game.Host.Pointer.Release();
        game.Step();
        Assert.True(game.Runtime.ReduceMotion);

        // Only the scene is swapped and the runtime stays, so a switch that shows on in the menu
        // must have taken its state from the setting changed in the level.
        game.Runtime.Scenes.LoadNow(PocketArcade.Content.BridgeMenuScene.Name);
        game.Step();
        MainSCgmManager.instance!.Click_SettingsButton();
        game.Step(0.5f);
        Assert.True(game.Object("ReduceMotion").GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_dragged_volume_is_heard_as_it_moves_and_stored_once_when_let_go()
    {
        using var menu = new MenuScene().Open();
        menu.Tap("SettingsButton");
        menu.Settle();
        // Measured once before the drag; At then turns a fraction of this track into a screen
        // point for the press and for each move.
        var track = menu.Runtime.Scenes.Active.AllObjects().First(o => o.Name == "Track" && o.Transform.Parent?.Name == "MusicVolume")
            .GetComponent<RectLayout>()!.ScreenRect;
        System.Numerics.Vector2 At(float f) => new(track.X + track.Width * f, track.Center.Y);

        menu.Host.Pointer.Press(At(0.2f));
        menu.Step();
        // Eight moves, from 25 to 60 percent. After each the channel already has the new volume,
        // while the key is still missing because the pointer has not been let go.
        for (var percent = 25; percent <= 60; percent += 5)
        {
            menu.Host.Pointer.MoveTo(At(percent / 100f));
            menu.Step();
            Assert.Equal(percent / 100f, menu.Runtime.Audio.ChannelVolume(AudioChannel.Music), 2);
            Assert.False(menu.Prefs.HasKey(ComfortSettings.MusicVolumeKey));
        }
        Assert.Equal("60%", menu.Object("MusicVolumeValue").GetComponent<PlainText>()!.Text);
        menu.Host.Pointer.Release();
        menu.Step();
        // The value stored is the last one dragged to, 60, and it appears only with the release.
        Assert.Equal(60, menu.Prefs.GetInt(ComfortSettings.MusicVolumeKey, -1));
    }
}
