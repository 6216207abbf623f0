using PocketArcade.Engine;

/// <summary>
/// The hub's keys: Esc closes an open help page, else backs out of the open screen to the main screen (a
/// lost game's overlay goes back through a reload), and on the main screen is left to the app, which returns
/// to the launcher; M switches the music, as its button on the settings screen does. While the fading loader
/// covers the screen, Esc waits.
/// </summary>
public sealed class HubKeys : Component
{
    public HelpScreen? Help;
    /// <summary>The settings screen whose music row M presses.</summary>
    public SettingScreen? Settings;

    protected override void Update()
    {
        if (Runtime.Keyboard.WasPressed(Key.M)) ToggleMusic();
        var back = Runtime.Back;
        if (!back.Pressed || back.Consumed) return;
        if (Fade.Instance.IsLoading)
        {
            back.TryConsume();
            return;
        }
        if (CloseHelpPage())
        {
            back.TryConsume();
            return;
        }
        if (CanvasManager.Instance is not { } canvas || !canvas.Live()) return;
        switch (canvas.Gamestate)
        {
            case States.Main:
                return; // the app's: back to the launcher
            case States.Lose:
                back.TryConsume();
                canvas.MainMenu();
                return;
            default:
                back.TryConsume();
                SoundManager.PlayClick();
                canvas.Gamestate = States.Main;
                return;
        }
    }

    private void ToggleMusic()
    {
        var next = Runtime.HubProgress.MusicOn ? 0 : 1;
        if (Settings.Live())
        {
            Settings.ToggleMusic(next);
            return;
        }
        SoundManager.SwitchMusic(Runtime, next);
    }

    private bool CloseHelpPage()
    {
        if (!Help.Live()) return false;
        foreach (var page in Help.Info)
        {
            if (!page.Live() || !page.ActiveSelf) continue;
            page.SetActive(false);
            SoundManager.PlayClick();
            return true;
        }
        return false;
    }
}
