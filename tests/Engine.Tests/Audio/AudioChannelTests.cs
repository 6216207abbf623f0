/*
 * Checks the volume that reaches the audio device: the source's own volume times that of its
 * channel, with a one-shot's scale as a further factor. Start builds a headless host with one
 * effects and one music source, and the tests read the silent device: Played for what each sound
 * started at, VolumeOf for a voice's present level. After changing a volume under a playing voice,
 * they step a frame before reading it.
 */
using PocketArcade.Engine;

namespace Engine.Tests.Audio;

/// <summary>The volume of each channel on its way to the device: what starts, and what already plays.</summary>
public class AudioChannelTests
{
    private static readonly AudioClip Long = new("long", [], AudioFormat.Ogg);

    private static (HeadlessHost Host, AudioSource Effects, AudioSource Music, SilentAudioDevice Device) Start()
    {
        var host = new HeadlessHost();
        AudioSource effects = null!, music = null!;
        host.Load(_ =>
        {
            effects = new SceneObject("effects").AddComponent<AudioSource>();
            music = new SceneObject("music").AddComponent<AudioSource>();
            // The other source keeps its default channel, which the tests drive as Effects.
            music.Channel = AudioChannel.Music;
        });
        host.Step();
        return (host, effects, music, (SilentAudioDevice)host.Runtime.Audio.Device);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.8f, 0.4f)]
    [InlineData(0f, 1f, 0f)]
    // Out of range and not a number end at the nearest end of 0..1.
    [InlineData(7f, 0.5f, 0.5f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void An_effect_reaches_the_device_at_its_volume_times_the_effects_volume(float channel, float own, float expected)
    {
        var (host, effects, music, device) = Start();
        using var _ = host;
        host.Runtime.Audio.SetChannelVolume(AudioChannel.Effects, channel);
        effects.Volume = own;

        effects.PlayOneShot(Long);
        effects.PlayOneShot(Long, volumeScale: 0.5f);
        effects.Clip = Long;
        effects.Play();
        music.Clip = Long;
        music.Play();

        // Played lists sounds in starting order: two one-shots, then Play, then the music at index
        // 3. With 0.5 and 0.8 the first three are 0.4, 0.2 and 0.4.
        Assert.Equal([expected, expected * 0.5f, expected], device.Played.Take(3).Select(p => p.Volume));
        // The music channel is its own.
        Assert.Equal(1f, device.Played[3].Volume);
    }

    [Fact]
    public void Voices_that_play_follow_a_change_of_their_channel_in_the_next_frame_and_new_ones_start_at_it()
    {
        var (host, effects, music, device) = Start();
        using var _ = host;
        music.Clip = Long;
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        effects.PlayOneShot(Long, 0.5f);
        // Voice ids count from 1 in starting order, so the music, played first, has 1.
        var (musicVoice, effectVoice) = (1, 2);

        host.Runtime.Audio.SetChannelVolume(AudioChannel.Music, 0.5f);
        host.Step();
        // Own volume 0.5 times channel 0.5; the effect keeps its 0.5, as its channel was not
        // touched.
        Assert.Equal(0.25f, device.VolumeOf(musicVoice));
        Assert.Equal(0.5f, device.VolumeOf(effectVoice));

        host.Runtime.Audio.SetChannelVolume(AudioChannel.Effects, 0.2f);
        music.Volume = 1f;
        host.Step();
        Assert.Equal(0.5f, device.VolumeOf(musicVoice));
        // 0.5 × 0.2 is rounded in float, hence the comparison to 5 decimals.
        Assert.Equal(0.1f, device.VolumeOf(effectVoice)!.Value, 5);

        // Back to full: nothing left scaled.
        host.Runtime.Audio.SetChannelVolume(AudioChannel.Music, 1f);
        host.Runtime.Audio.SetChannelVolume(AudioChannel.Effects, 1f);
        host.Step();
        Assert.Equal(1f, device.VolumeOf(musicVoice));
        Assert.Equal(0.5f, device.VolumeOf(effectVoice));
    }

    [Fact]
    public void A_volume_of_zero_still_plays_so_that_raising_it_again_is_heard_and_off_stays_off()
    {
        var (host, effects, _, device) = Start();
        using var __ = host;
        host.Runtime.Audio.SetChannelVolume(AudioChannel.Effects, 0f);
        effects.Clip = Long;
        effects.Loop = true;
        effects.Play();
        Assert.True(effects.IsPlaying);
        host.Runtime.Audio.SetChannelVolume(AudioChannel.Effects, 0.75f);
        host.Step();
        Assert.Equal(0.75f, device.VolumeOf(1));

        // A disabled source (a switch set to off) starts nothing, whatever the volume.
        effects.Enabled = false;
        effects.PlayOneShot(Long);
        // The loop started above is the one entry; the refused one-shot must add none.
        Assert.Single(device.Played);
    }
}
