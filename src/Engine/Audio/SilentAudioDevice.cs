namespace PocketArcade.Engine;

/// <summary>
/// A device that makes no sound but keeps what a real one would: which clips were started, how loud,
/// which voices still play. A non-looping voice ends when its clip's duration has passed on the clock it
/// is given (the runtime's real time), so headless tests see sounds end without waiting.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Func<double> now;
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice = 1;
    private double pausedAt = -1;

    private sealed class Voice(AudioClip clip, float volume, bool loop, double startedAt)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public double StartedAt { get; set; } = startedAt;
    }

    public SilentAudioDevice(Func<double>? clock = null) => now = clock ?? (() => 0);

    /// <summary>Every play, in order: the clip, its volume and whether it loops.</summary>
    public List<(AudioClip Clip, float Volume, bool Loop)> Played { get; } = [];

    public bool IsPaused => pausedAt >= 0;
    public float MasterVolume { get; private set; } = 1f;
    public bool IsAudible => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = nextVoice++;
        voices[id] = new Voice(clip, volume, loop, IsPaused ? pausedAt : now());
        Played.Add((clip, volume, loop));
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || v.Clip.Duration is not { } duration) return true;
        var at = IsPaused ? pausedAt : now();
        if (at - v.StartedAt < duration) return true;
        voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <summary>The current volume of a voice that plays; null when it does not.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? voices[voice].Volume : null;

    /// <summary>The voices that play now, in the order they started, with their current volumes.</summary>
    public List<(AudioClip Clip, float Volume)> Playing
    {
        get
        {
            Update();
            return voices.OrderBy(v => v.Key).Select(v => (v.Value.Clip, v.Value.Volume)).ToList();
        }
    }

    public int PlayingCount
    {
        get
        {
            foreach (var id in voices.Keys.ToArray()) IsPlaying(id);
            return voices.Count;
        }
    }

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        if (paused) { pausedAt = now(); return; }
        // Time held does not count towards a voice's end.
        var held = now() - pausedAt;
        foreach (var v in voices.Values) v.StartedAt += held;
        pausedAt = -1;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
        foreach (var id in voices.Keys.ToArray()) IsPlaying(id);
    }

    public void Dispose() => voices.Clear();
}
