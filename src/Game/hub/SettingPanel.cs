using PocketArcade.Engine;

/// <summary>
/// The effects, vibration and language rows. The vibration row stores nothing and marks no button: the app
/// has no vibration to switch.
/// </summary>
public sealed class SettingPanel : Component
{
    /// <summary>Set in the scene; not read by code.</summary>
    public List<Color> Colors = [];
    public List<Button> Sound = [];
    public List<Button> Vib = [];
    public List<Button> Lang = [];

    protected override void OnEnable() => UpdateNow();

    /// <summary>Button handler: <paramref name="cur"/> is the pressed button's value.</summary>
    public void ToggleSoound(int cur)
    {
        SoundManager.PlayClick();
        SoundManager.SwitchEffects(Runtime, cur);
        UpdateNow();
    }

    /// <summary>Button handler: plays the click; nothing is stored.</summary>
    public void ToggleVibration(int cur)
    {
        SoundManager.PlayClick();
        UpdateNow();
    }

    /// <summary>Button handler: stores language <paramref name="a"/> and redraws every active picture and text
    /// that follows the language (each <see cref="Language"/> picture's <see cref="Language.Change"/> among
    /// them); inactive ones catch up when they are next enabled.</summary>
    public void ToggleLang(int a)
    {
        SoundManager.PlayClick();
        Strings.Choose(Runtime, a);
        UpdateNow();
    }

    private void UpdateNow()
    {
        ButtonRow.Mark(Sound, Runtime.HubProgress.Sound);
        ButtonRow.Unmark(Vib);
        ButtonRow.Mark(Lang, Runtime.HubProgress.Language);
    }
}
