namespace PocketArcade.Engine;

/// <summary>
/// Plays sounds at its object. <see cref="Play"/> starts <see cref="Clip"/> from the beginning (ending
/// the previous play of this source); <see cref="PlayOneShot"/> adds a voice that overlaps everything
/// else. Disabling or destroying the source stops its voices; a disabled source does not start any.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;

    /// <summary>Starts <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnEnable;

    private int voice;
    private readonly List<int> oneShots = [];
    private float appliedVolume = 1f;

    private IAudioDevice Device => Runtime.Audio.Device;

    /// <summary>The clip started by <see cref="Play"/> is still playing (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        if (Clip is null) return;
        voice = Device.Play(Clip, Volume, Loop);
        appliedVolume = Volume;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        oneShots.RemoveAll(v => !Device.IsPlaying(v));
        oneShots.Add(Device.Play(clip, Volume * volumeScale, false));
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) Device.Stop(v);
        oneShots.Clear();
    }

    private void StopMain()
    {
        if (voice != 0) Device.Stop(voice);
        voice = 0;
    }

    private bool CanPlay()
    {
        if (IsDestroyed) return false;
        // A source on a template or a disabled source stays quiet.
        return IsActiveAndEnabled;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (voice != 0 && Volume != appliedVolume)
        {
            Device.SetVolume(voice, Volume);
            appliedVolume = Volume;
        }
    }

    protected internal override void OnDisable() => Stop();
}
