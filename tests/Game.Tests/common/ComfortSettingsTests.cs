/*
 * Checks the comfort settings end to end: what a stored number reads as, what an assignment writes
 * back, and what the engine then does. A test builds its own HeadlessHost, then assigns through
 * Runtime.Comfort or puts raw integers into Runtime.Preferences before it first reads Comfort.
 * Results are read where they land: channel volumes, the screen's interface scale, or the movement
 * of objects over stepped frames. A setting must be in place before the shake, pop-in or ball it
 * is meant to affect.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>The one store of the player's comfort settings: its defaults, what a hand-edited store reads as, and
/// what each setting does to the runtime.</summary>
public class ComfortSettingsTests
{
    [Fact]
    public void A_fresh_install_keeps_the_game_as_made_and_reading_writes_nothing()
    {
        using var host = new HeadlessHost();
        var comfort = host.Runtime.Comfort;
        Assert.Equal((100, 100, true, false), (comfort.MusicVolume, comfort.EffectsVolume, comfort.ScreenShake, comfort.ReduceMotion));
        Assert.False(host.Runtime.ReduceMotion);
        Assert.Equal(1f, host.Runtime.Audio.ChannelVolume(AudioChannel.Music));
        Assert.Equal(1f, host.Runtime.Audio.ChannelVolume(AudioChannel.Effects));
        Assert.False(host.Runtime.Preferences.IsDirty);
    }

    [Theory]
    // stored music, effects, shake -> read as
    [InlineData(50, 0, 0, 50, 0, false)]
    [InlineData(250, -3, 7, 100, 0, true)]
    [InlineData(int.MinValue, int.MaxValue, -1, 0, 100, true)]
    public void Stored_values_read_as_the_nearest_allowed_and_reach_the_audio_channels_when_the_service_starts(
        int music, int effects, int shake, int musicRead, int effectsRead, bool shakeRead)
    {
        using var host = new HeadlessHost();
        var prefs = host.Runtime.Preferences;
        // Raw integers go in under the keys, past the property setters, so the correction seen
        // below happens on reading. In the row 250, -3, 7 the music comes down to 100, the effects
        // come up to 0 and the shake reads as on.
        prefs.SetInt(ComfortSettings.MusicVolumeKey, music);
        prefs.SetInt(ComfortSettings.EffectsVolumeKey, effects);
        prefs.SetInt(ComfortSettings.ScreenShakeKey, shake);
        // The shake number is stored here too, so one expected column serves both switches.
        prefs.SetInt(ComfortSettings.ReduceMotionKey, shake);

        var comfort = host.Runtime.Comfort;
        Assert.Equal((musicRead, effectsRead, shakeRead), (comfort.MusicVolume, comfort.EffectsVolume, comfort.ScreenShake));
        Assert.Equal(musicRead / 100f, host.Runtime.Audio.ChannelVolume(AudioChannel.Music));
        Assert.Equal(effectsRead / 100f, host.Runtime.Audio.ChannelVolume(AudioChannel.Effects));
        // Any value but 0 is on, as for the games' own switches.
        Assert.Equal(shakeRead, comfort.ReduceMotion);
        Assert.Equal(shakeRead, host.Runtime.ReduceMotion);
    }

    [Fact]
    public void A_change_is_stored_applied_at_once_and_told_once()
    {
        using var host = new HeadlessHost();
        var comfort = host.Runtime.Comfort;
        var told = 0;
        comfort.Changed += () => told++;

        comfort.EffectsVolume = 50;
        comfort.EffectsVolume = 50;
        // 120 comes down to 100, which the music volume already read as, yet the store must hold
        // 100 afterwards. The three assignments give two notices in all.
        comfort.MusicVolume = 120;
        Assert.Equal(2, told);
        // The fallback of -1 lies outside the volume range, so an unwritten key cannot pass for a
        // stored value.
        Assert.Equal(50, host.Runtime.Preferences.GetInt(ComfortSettings.EffectsVolumeKey, -1));
        Assert.Equal(100, host.Runtime.Preferences.GetInt(ComfortSettings.MusicVolumeKey, -1));
        Assert.Equal(0.5f, host.Runtime.Audio.ChannelVolume(AudioChannel.Effects));
        Assert.Equal(1f, host.Runtime.Audio.ChannelVolume(AudioChannel.Music));
    }

    [Fact]
    public void With_screen_shake_off_Shake_leaves_the_object_still_and_on_again_it_shakes_as_before()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var shaken = new SceneObject("shaken");
        var rest = new Vector3(1f, 2f, 3f);
        shaken.Transform.LocalPosition = rest;
        shaken.AddComponent<CameraShake>();
        host.Step();

        host.Runtime.Comfort.ScreenShake = false;
        CameraShake.Shake(1f, 2f);
        for (var i = 0; i < 120; i++)
        {
            host.Step(1, 1f / 60f);
            Assert.Equal(rest, shaken.Transform.LocalPosition);
        }

        host.Runtime.Comfort.ScreenShake = true;
        CameraShake.Shake(1f, 2f);
        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step(1, 1f / 60f);
            // One displaced frame is enough: a shaking object can cross its rest position and may
            // be back there when the loop ends.
            moved |= shaken.Transform.LocalPosition != rest;
        }
        Assert.True(moved);
    }

    [Fact]
    public void With_motion_reduced_a_pop_in_piece_stands_at_unit_scale_when_shown_and_a_shake_leaves_it_at_rest()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        host.Runtime.Comfort.ReduceMotion = true;
        var piece = new SceneObject("piece");
        // The piece is hidden while Element is added, so the later SetActive(true) is the moment
        // it is shown, with motion already reduced.
        piece.SetActive(false);
        var element = piece.AddComponent<Element>();
        piece.SetActive(true);
        host.Step(1, 1f / 60f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);

        element.Shake();
        for (var i = 0; i < 5; i++)
        {
            host.Step(1, 1f / 60f);
            Assert.Equal(Vector3.One, piece.Transform.LocalScale);
            Assert.Equal(Quaternion.Identity, piece.Transform.LocalRotation);
        }
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(130, 125)]
    [InlineData(140, 150)]
    [InlineData(0, 100)]
    [InlineData(int.MaxValue, 150)]
    [InlineData(int.MinValue, 100)]
    public void The_interface_scale_reads_as_the_nearest_offered_and_reaches_the_screen(int? stored, int read)
    {
        using var host = new HeadlessHost();
        // A null row leaves the key unset and so tests the default. Other numbers go to the
        // nearest of 100, 125 and 150: 130 is 5 from 125 but 20 from 150, while 140 is 15 from 125
        // and 10 from 150.
        if (stored is { } value) host.Runtime.Preferences.SetInt(ComfortSettings.InterfaceScaleKey, value);
        Assert.Equal(read, host.Runtime.Comfort.InterfaceScale);
        Assert.Equal(read / 100f, host.Runtime.Screen.InterfaceScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_motion_reduced_a_bouncing_ball_gets_no_push(bool reduce)
    {
        using var host = new HeadlessHost();
        host.Runtime.Comfort.ReduceMotion = reduce;
        Rigidbody2D body = null!;
        host.Load(_ =>
        {
            var ball = new SceneObject("ball");
            body = ball.AddComponent<Rigidbody2D>();
            // Gravity is off so that falling cannot be mistaken for a push.
            body.GravityScale = 0;
            ball.AddComponent<CircleCollider2D>();
            ball.AddComponent<Ball>();
        });
        host.StepSeconds(1.5f, 1f / 60f);
        // The false row demands a velocity other than zero, which proves that the ball is pushed
        // when motion is not reduced.
        Assert.Equal(reduce, body.Velocity == Vector2.Zero);
    }
}
