namespace PocketArcade.Engine;

/// <summary>
/// A runtime's sound: the device (silent until the window backend installs a real one), the global
/// pause that holds every source at once, and mute. Reached as <c>runtime.Audio</c>.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private IAudioDevice device;
    private bool paused;
    private bool muted;
    private float volume = 1f;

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
