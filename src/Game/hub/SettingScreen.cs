using PocketArcade.Engine;

/// <summary>The effects and music switches: two rows of buttons, index 0 off and 1 on.</summary>
public sealed class SettingScreen : Component
{
    public List<Button> SoundSprite = [];
    public List<Button> Musicsprites = [];

    protected override void OnEnable() => MarkRows();

    /// <summary>Button handler: <paramref name="val"/> is the pressed button's value. The click is requested
    /// before the new value takes effect.</summary>
    public void ToggleSoound(int val)
    {
        SoundManager.PlayClick();
        SoundManager.SwitchEffects(Runtime, val);
        MarkRows();
    }

    /// <summary>Button handler: <paramref name="val"/> is the pressed button's value.</summary>
    public void ToggleMusic(int val)
    {
        SoundManager.PlayClick();
        SoundManager.SwitchMusic(Runtime, val);
        MarkRows();
    }

    private void MarkRows()
    {
        ButtonRow.Mark(SoundSprite, Runtime.HubProgress.Sound);
        ButtonRow.Mark(Musicsprites, Runtime.HubProgress.Music);
    }
}
