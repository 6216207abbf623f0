/*
 * Checks clips, sources, the global pause and the master volume without real sound, through the
 * headless host's SilentAudioDevice, which counts playing voices and records each start. Wav
 * builds clips of known length, and Setup places one AudioSource in a loaded scene. Tests then
 * step the host's time past or short of a clip's length and read the device's counts.
 * AudioListener.Pause is static, so a test that sets it must also clear it.
 */
using System.Buffers.Binary;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

public sealed class AudioTests
{
    /// <summary>A mono 16-bit WAV of <paramref name="seconds"/> at 8 kHz.</summary>
    internal static byte[] Wav(float seconds, int rate = 8000)
    {
        // Half a second at 8000 Hz gives 4000 samples, so 8000 data bytes and a file of 8044; a
        // fraction of a sample is dropped.
        var samples = (int)(seconds * rate);
        var data = samples * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second, one channel of two bytes a sample. Length follows from it: 8000 data
        // bytes / 16000 = 0.5 s.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        // The samples stay zero, so the clip is silence; only the header and size matter here.
        return bytes;
    }

    /// <summary>
    /// The caller must dispose the host. The source is created inside the load callback, so Load
    /// has to run it before returning.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, SilentAudioDevice Device) Setup()
    {
        var host = new HeadlessHost();
        AudioSource? source = null;
        host.Load(_ => source = new SceneObject("speaker").AddComponent<AudioSource>());
        return (host, source!, (SilentAudioDevice)host.Runtime.Audio.Device);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.25f)]
    public void A_wav_header_gives_the_clip_its_length(float seconds)
    {
        Assert.Equal(seconds, new AudioClip("tone", Wav(seconds), AudioFormat.Wav).Duration!.Value, 3);
    }

    [Fact]
    public void Play_restarts_the_clip_one_shots_overlap_and_voices_end_with_their_clip()
    {
        var (host, source, device) = Setup();
        // A variable from a deconstructed tuple cannot be declared with using, so this second one
        // disposes the host when the test ends.
        using var _ = host;
        var clip = new AudioClip("tone", Wav(0.5f), AudioFormat.Wav);
        source.Clip = clip;
        source.Volume = 0.5f;
        source.Play();
        source.Play();
        // The one-shot's scale multiplies the source's volume: 0.5 * 0.5 = 0.25, the third entry
        // expected below.
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(3, device.PlayingCount); // the second Play replaced the first
        // Played keeps every start, including the replaced one, hence four entries for three
        // voices.
        Assert.Equal([0.5f, 0.5f, 0.25f, 0.5f], device.Played.Select(p => p.Volume));

        host.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void The_global_pause_holds_every_voice_and_a_loop_plays_until_stopped()
    {
        var (host, source, device) = Setup();
        using var _ = host;
        source.Clip = new AudioClip("engine", Wav(0.2f), AudioFormat.Wav);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip("beep", Wav(0.3f), AudioFormat.Wav));

        AudioListener.Pause = true;
        Assert.True(device.IsPaused);
        // Far longer than the 0.3 s beep, which would have ended here if paused time counted.
        host.StepSeconds(1f);
        AudioListener.Pause = false;
        Assert.Equal(2, device.PlayingCount); // the beep waited out the pause
        // Enough to finish the beep (0.3 s) and to carry the 0.2 s loop past its first end.
        host.StepSeconds(0.35f);
        Assert.Equal(1, device.PlayingCount);
        Assert.True(source.IsPlaying);       // the loop goes on
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_is_quiet_and_disabling_stops_it()
    {
        var (host, source, device) = Setup();
        using var _ = host;
        source.Clip = new AudioClip("tone", Wav(1f), AudioFormat.Wav);
        source.Play();
        source.Enabled = false;
        Assert.Equal(0, device.PlayingCount);
        source.Play();
        source.PlayOneShot(source.Clip);
        // Still only the start made before disabling: both calls on the disabled source were
        // ignored, not queued.
        Assert.Single(device.Played);

        // Set while the source is disabled, so that enabling it is what starts the clip.
        source.PlayOnEnable = true;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // The voice must end with its object at once; no frame is stepped before the check.
        SceneObject.Destroy(source.SceneObject);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void Clips_load_from_the_assets_once_and_a_missing_file_is_named_in_the_log()
    {
        using var host = new HeadlessHost();
        var assets = host.Runtime.Assets;
        assets.Put("sounds/tone.wav", Wav(0.25f));
        var clip = AudioClip.Load(assets, "sounds/tone.wav");
        // The same instance comes back, so callers share one clip for each path.
        Assert.Same(clip, AudioClip.Load(assets, "sounds/tone.wav"));
        Assert.Equal(0.25f, clip!.Duration!.Value, 3);

        // Opened after the successful loads, so the message found comes from the missing file,
        // which gives null and does not throw.
        using var capture = Log.Capture();
        Assert.Null(AudioClip.Load(assets, "sounds/missing.ogg"));
        Assert.Contains(capture.Messages, m => m.Contains("missing.ogg"));
        Assert.Null(AudioClip.Load(assets, "sounds/readme.txt"));
    }

    [Fact]
    public void Mute_and_volume_reach_the_device()
    {
        using var host = new HeadlessHost();
        var device = (SilentAudioDevice)host.Runtime.Audio.Device;
        host.Runtime.Audio.Volume = 0.4f;
        Assert.Equal(0.4f, device.MasterVolume);
        // Muting sends zero to the device but leaves the chosen volume stored, so unmuting brings
        // back 0.4 without setting it again.
        host.Runtime.Audio.Muted = true;
        Assert.Equal(0f, device.MasterVolume);
        host.Runtime.Audio.Muted = false;
        Assert.Equal(0.4f, device.MasterVolume);
    }
}
