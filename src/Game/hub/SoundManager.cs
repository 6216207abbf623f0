using PocketArcade.Engine;

/// <summary>
/// The hub's two audio sources and its shared effect clips, kept across reloads. The effects and music
/// settings switch the sources on and off; what they play, and whether music starts when enabled, is the
/// sources' own setting. Every effect is a one-shot on <see cref="Effect"/>, so while effects are off no
/// request is heard. The music belongs to <see cref="MusicScene"/>: it stops when another scene is loaded (the
/// launcher, the car game) and starts again when that scene comes back; a reload of that scene goes on playing.
/// </summary>
public sealed class SoundManager : Singletion<SoundManager>
{
    public AudioSource? Background;
    public AudioSource? Effect;
    public AudioClip? Click;
    public AudioClip? Win;
    public AudioClip? Lose;
    public AudioClip? Item;
    /// <summary>The name of the scene the music plays in; null plays it in every scene.</summary>
    public string? MusicScene;

    private Action<Scene>? sceneLoaded;

    /// <summary>The live manager, or the first one in the loaded scenes; null when no scene has placed one.
    /// Unlike the other long-lived components it is never made on first use: a made one would have no sources,
    /// so it would stay silent and, kept as the first, would push aside the manager a scene places later.</summary>
    public static new SoundManager? Instance => InstanceRegistry.Current?.Find<SoundManager>();

    /// <summary>One play of the shared click on the live manager's effect source, as every button of the hub and
    /// of the mini-games makes; nothing without a manager.</summary>
    public static void PlayClick() => Play(static sound => sound.Click);

    /// <summary>Stores the effects setting <paramref name="value"/> (the value of the pressed button) and applies it
    /// to the live manager's effect source.</summary>
    public static void SwitchEffects(Runtime runtime, int value)
    {
        runtime.HubProgress.Sound = value;
        Instance?.UpdateSound();
    }

    /// <summary>Stores the music setting <paramref name="value"/> and applies it to the live manager's music source.</summary>
    public static void SwitchMusic(Runtime runtime, int value)
    {
        runtime.HubProgress.Music = value;
        Instance?.UpdateMusic();
    }

    /// <summary>One play of the shared clip <paramref name="clip"/> picks, on the live manager's effect source;
    /// nothing without a manager.</summary>
    public static void Play(Func<SoundManager, AudioClip?> clip)
    {
        if (Instance is { } sound) sound.PlayOnshootSound(clip(sound));
    }

    // The instance lives across reloads, so this runs once, with the first scene.
    protected override void OnEnable()
    {
        Runtime.Scenes.SceneLoaded += sceneLoaded ??= _ => UpdateMusic();
        UpdateSound();
        UpdateMusic();
    }

    protected override void OnDisable()
    {
        if (sceneLoaded is not null) Runtime.Scenes.SceneLoaded -= sceneLoaded;
    }

    /// <summary>Enables the effect source exactly when the stored effects setting is not 0.</summary>
    public void UpdateSound()
    {
        if (Effect.Live()) Effect.Enabled = Runtime.HubProgress.SoundOn;
    }

    /// <summary>Enables the music source exactly when the stored music setting is not 0 and the music's scene is on show.</summary>
    public void UpdateMusic()
    {
        if (Background.Live())
            Background.Enabled = Runtime.HubProgress.MusicOn && (MusicScene is null || Runtime.Scenes.Active.Name == MusicScene);
    }

    /// <summary>Plays <paramref name="Clip_"/> once on the effect source (nothing while it is disabled). A
    /// manager without an effect source stays quiet.</summary>
    public void PlayOnshootSound(AudioClip? Clip_)
    {
        if (Effect.Live()) Effect.PlayOneShot(Clip_);
    }
}
