using PocketArcade.Engine;

/// <summary>
/// The player's comfort settings, one set for the whole app (the car game and the hub show the same ones): the
/// music and effects volumes, screen shake, reduced motion and the interface scale. They live in the preference store under
/// their own keys; reading never writes, so a player who never opens the settings keeps the game as made:
/// volumes 100 %, shake on, motion as made, scale 100 %. Stored values out of range read as the nearest allowed one.
/// <para>The volumes are separate from the on/off switches of each game ("sound_status", "SoundPref",
/// "VibrationPref"): off is still off; a volume scales what plays while a switch is on. Every change is
/// applied to the runtime at once (the audio channels, <see cref="Runtime.ReduceMotion"/>,
/// <see cref="ScreenInfo.InterfaceScale"/>); creating the service applies the stored values, so the
/// app asks for it at start-up. Reached as <c>runtime.Comfort</c>.</para>
/// </summary>
public sealed class ComfortSettings
{
    /// <summary>Music volume in percent, 0 to 100; default 100.</summary>
    public const string MusicVolumeKey = "MusicVolume";
    /// <summary>Effects volume in percent, 0 to 100; default 100.</summary>
    public const string EffectsVolumeKey = "EffectsVolume";
    /// <summary>1 (default): camera shakes jolt; 0: they leave everything still.</summary>
    public const string ScreenShakeKey = "ScreenShake";
    /// <summary>1: decoration holds still (drifting backgrounds, pop-ins, pulses); 0 (default): it moves.</summary>
    public const string ReduceMotionKey = "ReduceMotion";
    /// <summary>Interface scale in percent: 100 (default), 125 or 150.</summary>
    public const string InterfaceScaleKey = "InterfaceScale";

    /// <summary>The interface scales offered, in percent.</summary>
    public static readonly IReadOnlyList<int> InterfaceScales = [100, 125, 150];

    private readonly Runtime runtime;

    public ComfortSettings(Runtime runtime)
    {
        this.runtime = runtime;
        ApplyVolumes();
        runtime.ReduceMotion = ReduceMotion;
        runtime.Screen.InterfaceScale = InterfaceScale / 100f;
    }

    private PreferenceStore Preferences => runtime.Preferences;

    /// <summary>Raised after any setting changed, for views that show it.</summary>
    public event Action? Changed;

    /// <summary>Percent, 0 to 100.</summary>
    public int MusicVolume
    {
        get => Percent(MusicVolumeKey);
        set => SetPercent(MusicVolumeKey, value);
    }

    /// <summary>Percent, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => Percent(EffectsVolumeKey);
        set => SetPercent(EffectsVolumeKey, value);
    }

    public bool ScreenShake
    {
        get => Preferences.GetInt(ScreenShakeKey, 1) != 0;
        set => Store(ScreenShakeKey, value ? 1 : 0);
    }

    /// <summary>Decoration holds still: the runtime's decorative tweens do not play, and the components that
    /// move a background or pop a piece in by themselves read this too.</summary>
    public bool ReduceMotion
    {
        get => Preferences.GetInt(ReduceMotionKey, 0) != 0;
        set
        {
            runtime.ReduceMotion = value;
            Store(ReduceMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>Percent, one of <see cref="InterfaceScales"/>; any other value is taken as the nearest of them.</summary>
    public int InterfaceScale
    {
        get => Nearest(Preferences.GetInt(InterfaceScaleKey, 100));
        set
        {
            var scale = Nearest(value);
            runtime.Screen.InterfaceScale = scale / 100f;
            Store(InterfaceScaleKey, scale);
        }
    }

    private static int Nearest(int percent)
    {
        var best = InterfaceScales[0];
        foreach (var s in InterfaceScales)
            if (Math.Abs((long)s - percent) < Math.Abs((long)best - percent)) best = s;
        return best;
    }

    /// <summary>Plays <paramref name="channel"/> at <paramref name="percent"/> without storing it: the values a
    /// slider passes through while it is dragged (storing each would write the store every frame). Setting
    /// <see cref="MusicVolume"/> or <see cref="EffectsVolume"/> stores the one the player settles on.</summary>
    public void TryVolume(AudioChannel channel, int percent) =>
        runtime.Audio.SetChannelVolume(channel, Math.Clamp(percent, 0, 100) / 100f);

    private int Percent(string key) => Math.Clamp(Preferences.GetInt(key, 100), 0, 100);

    private void SetPercent(string key, int value)
    {
        Store(key, Math.Clamp(value, 0, 100));
        ApplyVolumes();
    }

    private void Store(string key, int value)
    {
        if (Preferences.HasKey(key) && Preferences.GetInt(key, value) == value) return;
        Preferences.SetInt(key, value);
        Changed?.Invoke();
    }

    private void ApplyVolumes()
    {
        runtime.Audio.SetChannelVolume(AudioChannel.Music, MusicVolume / 100f);
        runtime.Audio.SetChannelVolume(AudioChannel.Effects, EffectsVolume / 100f);
    }
}
