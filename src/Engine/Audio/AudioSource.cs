namespace PocketArcade.Engine;

/// <summary>
/// Plays sounds at its object. <see cref="Play"/> starts <see cref="Clip"/> from the beginning (ending
/// the previous play of this source); <see cref="PlayOneShot"/> adds a voice that overlaps everything
/// else. Disabling or destroying the source stops its voices; a disabled source does not start any.
/// A voice reaches the device at <see cref="Volume"/> (times a one-shot's scale) times the volume of the
/// source's <see cref="Channel"/>; a change of either reaches the voices still playing in the next update.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;

    /// <summary>Whose volume setting this source follows: effects unless set.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>Starts <see cref="Clip"/> when the source is enabled.</summary>
    public bool PlayOnEnable;

    private int voice;
    private readonly List<(int Voice, float Volume)> oneShots = [];
    private float appliedVolume = 1f;
    private float appliedChannelVolume = 1f;

    private IAudioDevice Device => Runtime.Audio.Device;
    private float ChannelVolume => Runtime.Audio.ChannelVolume(Channel);

    /// <summary>The clip started by <see cref="Play"/> is still playing (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        if (Clip is null) return;
        FollowChannel();
        voice = Device.Play(Clip, Volume * appliedChannelVolume, Loop);
        appliedVolume = Volume;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        oneShots.RemoveAll(v => !Device.IsPlaying(v.Voice));
        FollowChannel();
        oneShots.Add((Device.Play(clip, Volume * volumeScale * appliedChannelVolume, false), Volume * volumeScale));
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) Device.Stop(v.Voice);
        oneShots.Clear();
    }

    /// <summary>Takes the channel's volume now; the voices playing at the old one are set again.</summary>
    private void FollowChannel()
    {
        var channel = ChannelVolume;
        if (channel == appliedChannelVolume) return;
        appliedChannelVolume = channel;
        if (voice != 0) Device.SetVolume(voice, Volume * channel);
        foreach (var v in oneShots) Device.SetVolume(v.Voice, v.Volume * channel);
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
        FollowChannel();
        if (voice != 0 && Volume != appliedVolume)
        {
            Device.SetVolume(voice, Volume * appliedChannelVolume);
            appliedVolume = Volume;
        }
    }

    protected internal override void OnDisable() => Stop();
}
