using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The level list's row of levels the game makes: "Daily level" (today's, made on a worker thread as the
/// list opens; the line over the row shows the progress, then the date, the stars it was won with and the
/// days won in a row), "Share" (saves it among the player's own levels) and "Endless" (one made level after
/// another, each harder). Nothing here waits for the worker: each frame reads how far it is.
/// </summary>
public sealed class DailyLevelEntry : Component
{
    public PlainText? status;
    public Button? dailyButton;
    public Button? shareButton;
    public Button? endlessButton;
    /// <summary>Says what Share did.</summary>
    public NoticeLine? notice;

    private bool waitingForEndless;
    private string? shown;

    private GeneratedLevelService Levels => Runtime.GeneratedLevels;

    protected override void Start()
    {
        // Asked as the list is built, so it is being made while the player looks.
        Levels.Daily(Levels.Today());
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var today = Levels.Today();
        var job = Levels.Daily(today);
        var ready = job.Proven is not null;
        SetInteractable(dailyButton, ready);
        SetInteractable(shareButton, ready);
        string line;
        if (waitingForEndless)
        {
            var endless = Levels.Endless(Levels.EndlessStep);
            line = Strings.Format(TextKey.EndlessMaking, Levels.EndlessStep + 1, (int)(endless.Progress * 100f));
            if (endless.IsDone)
            {
                waitingForEndless = false;
                if (!Levels.PlayEndless()) line = Strings.Get(TextKey.DailyNone);
            }
        }
        else if (!job.IsDone) line = Strings.Format(TextKey.DailyMaking, (int)(job.Progress * 100f));
        else if (!ready) line = Strings.Get(TextKey.DailyNone);
        else
        {
            var progress = Runtime.BridgeProgress;
            var date = today.ToString("d MMM", Strings.Culture);
            var stars = progress.DailyStars(today);
            line = stars > 0 ? Strings.Format(TextKey.DailyWon, date, stars) : Strings.Format(TextKey.DailyNotWon, date);
            var streak = progress.DailyStreak(today);
            if (streak > 0) line += " · " + Strings.Count(TextKey.DailyStreak, streak);
        }
        // Written only when it changes: no new text a frame.
        if (line == shown || !status.Live()) return;
        shown = line;
        status.Text = line;
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button.Live() && button.Interactable != on) button.Interactable = on;
    }

    /// <summary>Button handler: plays today's level once it is made.</summary>
    public void playDaily() => Levels.PlayDaily(Levels.Today());

    /// <summary>Button handler: saves today's level as a PNG among the player's own levels.</summary>
    public void shareDaily()
    {
        var message = Levels.ShareDaily(Levels.Today());
        if (notice.Live()) notice.Show(message);
    }

    /// <summary>Button handler: plays the endless run's next level, or waits for it while the line shows how far it is.</summary>
    public void playEndless()
    {
        if (!Levels.PlayEndless()) waitingForEndless = true;
    }
}
