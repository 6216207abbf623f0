namespace PocketArcade.Engine;

/// <summary>What a sound is, for the player's volume of each kind: every source belongs to one channel.</summary>
public enum AudioChannel
{
    /// <summary>Clicks, jingles, engines: everything that is not music (the default).</summary>
    Effects,

    /// <summary>Background music.</summary>
    Music,
}

/// <summary>
/// A runtime's sound: the device (silent until the window backend installs a real one), the global
/// pause that holds every source at once, mute, and a volume per <see cref="AudioChannel"/> that scales
/// every voice of that channel's sources (voices already playing follow a change in the next frame).
/// Reached as <c>runtime.Audio</c>.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private IAudioDevice device;
    private bool paused;
    private bool muted;
    private float volume = 1f;
    private readonly float[] channelVolumes = [1f, 1f];

    internal AudioSystem(Runtime runtime) => device = new SilentAudioDevice(() => runtime.Clock.RealTimeExact);

    public IAudioDevice Device => device;

    /// <summary>Replaces the device (the backend at start-up); the old one is disposed.</summary>
    public void UseDevice(IAudioDevice newDevice)
    {
        if (ReferenceEquals(newDevice, device)) return;
        device.Dispose();
        device = newDevice;
        device.SetPaused(paused);
        device.SetMasterVolume(muted ? 0 : volume);
    }

    /// <summary>Holds every voice where it is; false resumes them.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            device.SetPaused(value);
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            device.SetMasterVolume(muted ? 0 : volume);
        }
    }

    /// <summary>Master volume 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            device.SetMasterVolume(muted ? 0 : volume);
        }
    }

    /// <summary>The volume 0..1 of a channel: a source's voices reach the device at their own volume times this.</summary>
    public float ChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume, clamped to 0..1 (not a number counts as 0).</summary>
    public void SetChannelVolume(AudioChannel channel, float value)
    {
        channelVolumes[(int)channel] = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Closes the device; the runtime does this when it is disposed.</summary>
    public void Dispose() => device.Dispose();
}

/// <summary>The listener of the current runtime: the switches that act on every source at once.</summary>
public static class AudioListener
{
    /// <summary>True silences every source where it is (a pause menu); false resumes them.</summary>
    public static bool Pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }

    /// <summary>Master volume 0..1.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.Volume;
        set => Runtime.Current.Audio.Volume = value;
    }
}
