using PocketArcade.Engine;

/// <summary>
/// The hub's two audio sources and its shared effect clips, kept across reloads. The effects and music
/// settings switch the sources on and off; what they play, and whether music starts when enabled, is the
/// sources' own setting. Every effect is a one-shot on <see cref="Effect"/>, so while effects are off no
/// request is heard.
/// </summary>
public sealed class SoundManager : Singletion<SoundManager>
{
    public AudioSource? Background;
    public AudioSource? Effect;
    public AudioClip? Click;
    public AudioClip? Win;
    public AudioClip? Lose;
    public AudioClip? Item;

    // The instance lives across reloads, so this runs once, with the first scene.
    protected override void OnEnable()
    {
        UpdateSound();
        UpdateMusic();
    }

    /// <summary>Enables the effect source exactly when the stored effects setting is not 0.</summary>
    public void UpdateSound()
    {
        if (Effect.Live()) Effect.Enabled = Runtime.Preferences.GetInt(Constants.Sound, 1) != 0;
    }

    /// <summary>Enables the music source exactly when the stored music setting is not 0.</summary>
    public void UpdateMusic()
    {
        if (Background.Live()) Background.Enabled = Runtime.Preferences.GetInt(Constants.Music, 1) != 0;
    }

    /// <summary>Plays <paramref name="Clip_"/> once on the effect source (nothing while it is disabled). A
    /// manager without an effect source, as one created on first use is, stays quiet.</summary>
    public void PlayOnshootSound(AudioClip? Clip_)
    {
        if (Effect.Live()) Effect.PlayOneShot(Clip_);
    }
}
