using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. A clip is decoded once (WAV or OGG from its bytes) into a
/// sound; every voice is an alias of it, so voices of one clip overlap. Looping voices are restarted
/// when they end. <see cref="TryOpen"/> returns null on a machine without a usable device.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> ended = [];
    private int nextVoice = 1;
    private bool paused;

    private sealed class Voice(Sound alias, bool loop)
    {
        public Sound Alias { get; } = alias;
        public bool Loop { get; } = loop;
    }

    private RaylibAudioDevice() { }

    public static RaylibAudioDevice? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSound())
        {
            Log.Warning("no sound card or sound server found: the app runs silent");
            return null;
        }
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("no audio device could be opened: the app runs silent");
        return null;
    }

    /// <summary>A sound card, or a PulseAudio or PipeWire server to play through. Asking first keeps the
    /// sound libraries from filling the console with their failed probes on machines without either.</summary>
    private static bool LinuxHasSound()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) &&
               (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (SoundOf(clip) is not { } sound) return 0;
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        var id = nextVoice++;
        voices[id] = new Voice(alias, loop);
        if (!paused) RL.PlaySound(alias);
        return id;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        Sound? result = null;
        if (Decode(clip) is { } wave)
        {
            result = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
        }
        sounds[clip] = result;
        return result;
    }

    /// <summary>Decodes a clip's bytes (needs no audio device); null, with a logged error, when they are not
    /// the clip's format. Fills in the clip's duration when its header did not give it.</summary>
    internal static unsafe Wave? Decode(AudioClip clip)
    {
        var wave = RL.LoadWaveFromMemory(clip.Format == AudioFormat.Ogg ? ".ogg" : ".wav", clip.Data);
        if (wave.Data is null || wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            Log.Error($"sound '{clip.Name}' could not be decoded as {clip.Format}");
            return null;
        }
        clip.NoteDecodedDuration((float)wave.SampleCount / wave.SampleRate);
        return wave;
    }

    /// <summary>Seconds of sound in a clip as the device decodes it; null when it cannot be decoded.</summary>
    public static float? DecodedLength(AudioClip clip)
    {
        if (Decode(clip) is not { } wave) return null;
        var seconds = (float)wave.SampleCount / wave.SampleRate;
        RL.UnloadWave(wave);
        return seconds;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Alias);
        RL.UnloadSoundAlias(v.Alias);
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || paused || RL.IsSoundPlaying(v.Alias));

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var v in voices.Values)
        {
            if (value) RL.PauseSound(v.Alias);
            else RL.ResumeSound(v.Alias);
        }
    }

    public void SetMasterVolume(float volume) => RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        if (paused) return;
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else ended.Add(id);
        }
        foreach (var id in ended) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values)
            if (s is { } sound) RL.UnloadSound(sound);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
