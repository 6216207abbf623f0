using PocketArcade.Engine;

/// <summary>
/// The comfort rows of a settings screen (both games have one): the music and effects volume sliders (whole
/// percents, 0 to 100) with their values written beside them, the screen-shake and reduce-motion switches and
/// the interface scale. It shows the stored
/// settings whenever it is enabled and writes each change to <see cref="ComfortSettings"/> at once; letting go
/// of the effects slider (or stepping it with the arrows) plays <see cref="Click"/> at the new volume, so the player hears what was chosen. The
/// widgets call the handlers below through the listeners the scene gives them.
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

    /// <summary>Handler of the music slider: <paramref name="percent"/> is its new value.</summary>
    public void SetMusicVolume(float percent)
    {
        Runtime.Comfort.MusicVolume = (int)MathF.Round(percent);
        ShowValues();
    }

    /// <summary>Handler of the effects slider: <paramref name="percent"/> is its new value.</summary>
    public void SetEffectsVolume(float percent)
    {
        Runtime.Comfort.EffectsVolume = (int)MathF.Round(percent);
        ShowValues();
    }

    /// <summary>Handler of the effects slider's settled value (a press let go, an arrow step): the click at the
    /// volume now set.</summary>
    public void EffectsSettled() => Click?.Invoke();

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
        var comfort = Runtime.Comfort;
        if (MusicValue.Live()) MusicValue.Text = PercentText(comfort.MusicVolume);
        if (EffectsValue.Live()) EffectsValue.Text = PercentText(comfort.EffectsVolume);
    }

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    /// <summary>"0%" to "100%", from a table, so dragging a slider allocates nothing.</summary>
    public static string PercentText(int percent) => Percents[Math.Clamp(percent, 0, 100)];
}
