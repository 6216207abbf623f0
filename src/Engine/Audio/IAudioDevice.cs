namespace PocketArcade.Engine;

/// <summary>
/// Where sound goes: the window backend's device, or the silent device of headless runs and machines
/// without a sound card. A voice is one playing instance of a clip, named by a number that is never 0
/// and never reused; 0 means "nothing started". Every call accepts a voice that has already ended.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that makes no sound.</summary>
    bool IsAudible { get; }

    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Holds (true) or resumes (false) every voice at once.</summary>
    void SetPaused(bool paused);

    /// <summary>Scales every voice: 0 silences the app (mute), 1 is full volume.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame: restarts looping voices, forgets ended ones.</summary>
    void Update();
}
