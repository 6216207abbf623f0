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
        Runtime.HubProgress.Sound = val;
        SoundManager.Instance?.UpdateSound();
        MarkRows();
    }

    /// <summary>Button handler: <paramref name="val"/> is the pressed button's value.</summary>
    public void ToggleMusic(int val)
    {
        SoundManager.PlayClick();
        Runtime.HubProgress.Music = val;
        SoundManager.Instance?.UpdateMusic();
        MarkRows();
    }

    private void MarkRows()
    {
        ButtonRow.Mark(SoundSprite, Runtime.HubProgress.Sound);
        ButtonRow.Mark(Musicsprites, Runtime.HubProgress.Music);
    }
}
