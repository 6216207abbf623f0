using PocketArcade.Engine;

/// <summary>
/// The comfort rows of a settings screen (both games have one): the music and effects volume sliders (whole
/// percents, 0 to 100) with their values written beside them, the screen-shake and reduce-motion switches and
/// the interface scale. It shows the stored settings whenever it is enabled. A volume is heard at once as its
/// slider moves and stored in <see cref="ComfortSettings"/> when it settles (the press let go, an arrow step, or
/// the panel closed mid-drag), so a drag does not write the store every frame; settling the effects slider plays
/// <see cref="Click"/> at the new volume, so the player hears what was chosen. The switches and the scale row
/// store at once. The widgets call the handlers below through the listeners the scene gives them.
/// </summary>
public sealed class ComfortPanel : Component
{
    public Slider? MusicVolume;
    public Slider? EffectsVolume;
    public PlainText? MusicValue;
    public PlainText? EffectsValue;
    public Toggle? ScreenShake;
    public Toggle? ReduceMotion;
    /// <summary>One button per scale of <see cref="ComfortSettings.InterfaceScales"/>; the chosen one is made the one
    /// that cannot be pressed, as in the hub's rows.</summary>
    public List<Button> InterfaceScale = [];

    /// <summary>The game's click sound (each game plays its own).</summary>
    public Action? Click;

    protected override void OnEnable() => Show();

    protected override void OnDisable() => StoreVolumes();

    /// <summary>Handler of the music slider: <paramref name="percent"/> is its new value, heard at once.</summary>
    public void SetMusicVolume(float percent)
    {
        Runtime.Comfort.TryVolume(AudioChannel.Music, Percent(percent));
        ShowValues();
    }

    /// <summary>Handler of the effects slider: <paramref name="percent"/> is its new value, heard at once.</summary>
    public void SetEffectsVolume(float percent)
    {
        Runtime.Comfort.TryVolume(AudioChannel.Effects, Percent(percent));
        ShowValues();
    }

    /// <summary>Handler of the music slider's settled value (a press let go, an arrow step): stored.</summary>
    public void MusicSettled() => StoreVolumes();

    /// <summary>Handler of the effects slider's settled value: stored, and the click at the volume now set.</summary>
    public void EffectsSettled()
    {
        StoreVolumes();
        Click?.Invoke();
    }

    private void StoreVolumes()
    {
        // Only what the player moved: a panel shown and closed stores nothing.
        var comfort = Runtime.Comfort;
        if (MusicVolume.Live() && Percent(MusicVolume.Value) != comfort.MusicVolume) comfort.MusicVolume = Percent(MusicVolume.Value);
        if (EffectsVolume.Live() && Percent(EffectsVolume.Value) != comfort.EffectsVolume) comfort.EffectsVolume = Percent(EffectsVolume.Value);
    }

    private static int Percent(float value) => (int)MathF.Round(value);

    /// <summary>Handler of the screen-shake switch.</summary>
    public void SetScreenShake(bool on)
    {
        Click?.Invoke();
        Runtime.Comfort.ScreenShake = on;
    }

    /// <summary>Button handler of the scale row: <paramref name="index"/> is the pressed button's place.</summary>
    public void SetInterfaceScale(int index)
    {
        Click?.Invoke();
        var scales = ComfortSettings.InterfaceScales;
        Runtime.Comfort.InterfaceScale = scales[Math.Clamp(index, 0, scales.Count - 1)];
        MarkScale();
    }

    private void MarkScale()
    {
        var chosen = -1;
        for (var i = 0; i < ComfortSettings.InterfaceScales.Count; i++)
            if (ComfortSettings.InterfaceScales[i] == Runtime.Comfort.InterfaceScale) chosen = i;
        for (var i = 0; i < InterfaceScale.Count; i++)
            if (InterfaceScale[i].Live()) InterfaceScale[i].Interactable = i != chosen;
    }

    /// <summary>Handler of the reduce-motion switch.</summary>
    public void SetReduceMotion(bool on)
    {
        Click?.Invoke();
        Runtime.Comfort.ReduceMotion = on;
    }

    private void Show()
    {
        var comfort = Runtime.Comfort;
        if (MusicVolume.Live()) MusicVolume.SetValueWithoutNotify(comfort.MusicVolume);
        if (EffectsVolume.Live()) EffectsVolume.SetValueWithoutNotify(comfort.EffectsVolume);
        if (ScreenShake.Live()) ScreenShake.SetIsOnWithoutNotify(comfort.ScreenShake);
        if (ReduceMotion.Live()) ReduceMotion.SetIsOnWithoutNotify(comfort.ReduceMotion);
        MarkScale();
        ShowValues();
    }

    private void ShowValues()
    {
        if (MusicValue.Live() && MusicVolume.Live()) MusicValue.Text = PercentText(Percent(MusicVolume.Value));
        if (EffectsValue.Live() && EffectsVolume.Live()) EffectsValue.Text = PercentText(Percent(EffectsVolume.Value));
    }

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    /// <summary>"0%" to "100%", from a table, so dragging a slider allocates nothing.</summary>
    public static string PercentText(int percent) => Percents[Math.Clamp(percent, 0, 100)];
}
