using PocketArcade.Engine;

/// <summary>
/// The car game's sound switch, which its two screen controllers (the menu's and the game scene's) both use:
/// the stored setting, the picture on the sound button and the app-wide audio pause change together, and the
/// click sound plays from its start.
/// </summary>
public static class SoundSwitch
{
    /// <summary>Turns the sound on or off: stores the setting (unless <paramref name="store"/> is false, as for a
    /// level from outside the list), shows <paramref name="unmuted"/> or <paramref name="muted"/> on the image of
    /// <paramref name="toggle"/> and sets the audio pause, which silences every source of the app at once.</summary>
    public static void Set(Runtime runtime, bool on, Button? toggle, Sprite? muted, Sprite? unmuted, bool store = true)
    {
        if (store) runtime.BridgeProgress.SoundOn = on;
        if (toggle.Live() && toggle.GetComponent<Image>() is { } image) image.Sprite = on ? unmuted : muted;
        runtime.Audio.Paused = !on;
    }

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/> from its start, cutting a click still playing.</summary>
    public static void PlayClick(AudioSource? source, AudioClip? clip)
    {
        if (!source.Live()) return;
        source.Clip = clip;
        source.Play();
    }
}
