using PocketArcade.Engine;

/// <summary>
/// The game scene's sound effects on one audio source: <see cref="PlayaudioCLip"/> replaces whatever plays
/// with the clip of a kind. The two engine sounds loop (idle from the scene's start while the car waits,
/// acceleration once it drives); the horn, the jingles, the click and the explosion play once, each at its
/// own volume. <see cref="PlayOnce"/> lays a kind's clip over the running sound instead.
/// </summary>
public sealed class GameSoundManager : Component
{
    public enum GamesAudioClipsList
    {
        Car_idle = 0,
        car_horn = 1,
        winLevlesnd = 2,
        loseSound = 3,
        click_sound = 4,
        car_acceleration = 5,
        lose_sound_EFF = 6,
    }

    public const float AccelerationVolume = 0.8f;

    /// <summary>The live sound manager of the loaded game scene, or null.</summary>
    public static GameSoundManager? instance => InstanceRegistry.Current?.Get<GameSoundManager>();

    public AudioClip? Car_idle;
    public AudioClip? car_horn;
    public AudioClip? winLevlesnd;
    public AudioClip? loseSound;
    public AudioClip? click_sound;
    public AudioClip? car_acceleration;
    public AudioClip? lose_sound_EFF;
    private AudioSource? audioSource;

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        PlayaudioCLip(GamesAudioClipsList.Car_idle);
    }

    /// <summary>Plays the kind's clip from the beginning on the one source, replacing what plays; a value
    /// outside the kinds does nothing.</summary>
    public void PlayaudioCLip(GamesAudioClipsList audioType)
    {
        if (!Enum.IsDefined(audioType) || !audioSource.Live()) return;
        audioSource.Clip = ClipOf(audioType);
        // The source reads looping and volume as it starts, so both are set first.
        audioSource.Loop = Loops(audioType);
        audioSource.Volume = audioType == GamesAudioClipsList.car_acceleration ? AccelerationVolume : 1f;
        audioSource.Play();
    }

    /// <summary>Plays the kind's clip once over the running sound (the horn over the engine).</summary>
    public void PlayOnce(GamesAudioClipsList audioType)
    {
        if (Enum.IsDefined(audioType)) PlayEffect(ClipOf(audioType));
    }

    /// <summary>Plays a clip once over the running sound.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (audioSource.Live()) audioSource.PlayOneShot(clip);
    }

    private static bool Loops(GamesAudioClipsList kind) =>
        kind is GamesAudioClipsList.Car_idle or GamesAudioClipsList.car_acceleration;

    private AudioClip? ClipOf(GamesAudioClipsList kind) => kind switch
    {
        GamesAudioClipsList.Car_idle => Car_idle,
        GamesAudioClipsList.car_horn => car_horn,
        GamesAudioClipsList.winLevlesnd => winLevlesnd,
        GamesAudioClipsList.loseSound => loseSound,
        GamesAudioClipsList.click_sound => click_sound,
        GamesAudioClipsList.car_acceleration => car_acceleration,
        GamesAudioClipsList.lose_sound_EFF => lose_sound_EFF,
        _ => null,
    };
}
