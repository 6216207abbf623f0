using PocketArcade.Engine;

/// <summary>
/// The car game's progress in the preference store, the one place its keys are named: every value is a
/// 32-bit integer and every read passes the default a fresh install reads. The key strings are those of
/// stored progress and never change. Reached as <c>runtime.BridgeProgress</c>.
/// </summary>
public sealed class BridgeProgress(Runtime runtime)
{
    /// <summary>Number, from 1, of the level the game scene builds when it loads; default 1.</summary>
    public const string CurrentLevelKey = "current level";
    /// <summary>The highest level number open to play; default 1.</summary>
    public const string OpenLevelsKey = "openLevels";
    /// <summary>Index, from 0, into the shop's cars of the car the player drives; default 0.</summary>
    public const string SelectedCarKey = "Selected_car";
    /// <summary>1: sound on; 0: sound off; default 0.</summary>
    public const string SoundStatusKey = "sound_status";
    /// <summary>Losses since the lose counter last went back to 0; default 0.</summary>
    public const string LoseCounterKey = "playerloseN_times";

    // Keys of the game's own additions, apart from the five above, so those keep their rules unchanged.

    /// <summary>Prefix of a level's best ink-star rating (0 to 3; default 0), followed by the level's number.</summary>
    public const string InkStarsKeyPrefix = "inkStars level ";
    /// <summary>Prefix of a level's losses in a row since its last win (default 0), followed by the level's number.</summary>
    public const string LossStreakKeyPrefix = "lossesInARow level ";
    /// <summary>1 (default): the ghost line of a level's best win shows on the next try; 0: it does not.</summary>
    public const string GhostLineKey = "ghostLine";
    /// <summary>The level list the per-level keys were written for (<see cref="LevelListUpgrade"/>); absent on a
    /// store of the first list.</summary>
    public const string LevelListKey = "levelList";
    /// <summary>The stars of the daily level of a date ("dailyStars 2027-01-02"), 0 until it is won.</summary>
    public const string DailyStarsKeyPrefix = "dailyStars ";
    /// <summary>The highest level reached in an endless run.</summary>
    public const string EndlessBestKey = "endlessBest";

    private PreferenceStore Preferences => runtime.Preferences;

    private static string Numbered(string prefix, int level) => prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The best ink stars won on <paramref name="level"/> (a stored value out of range reads as the nearest).</summary>
    public int BestInkStars(int level) => Math.Clamp(Preferences.GetInt(Numbered(InkStarsKeyPrefix, level), 0), 0, 3);

    public void SetBestInkStars(int level, int stars) => Preferences.SetInt(Numbered(InkStarsKeyPrefix, level), Math.Clamp(stars, 0, 3));

    /// <summary>Losses on <paramref name="level"/> since it was last won (or since its hint was last shown).</summary>
    public int LossStreak(int level) => Math.Max(0, Preferences.GetInt(Numbered(LossStreakKeyPrefix, level), 0));

    public void SetLossStreak(int level, int losses) => Preferences.SetInt(Numbered(LossStreakKeyPrefix, level), Math.Max(0, losses));

    public bool GhostLineOn
    {
        get => Preferences.GetInt(GhostLineKey, 1) != 0;
        set => Preferences.SetInt(GhostLineKey, value ? 1 : 0);
    }

    /// <summary>The stars the daily level of <paramref name="date"/> was won with, 0 when it was not won.</summary>
    public int DailyStars(DateOnly date) => Math.Clamp(Preferences.GetInt(DailyStarsKeyPrefix + DateKey(date), 0), 0, 3);

    /// <summary>Keeps a win of the daily level of <paramref name="date"/>: the best stars of its wins (at least 1).</summary>
    public void RecordDailyWin(DateOnly date, int stars)
    {
        var best = Math.Max(DailyStars(date), Math.Clamp(stars, 1, 3));
        Preferences.SetInt(DailyStarsKeyPrefix + DateKey(date), best);
    }

    /// <summary>Days won in a row up to <paramref name="today"/>: today's level not won yet does not break
    /// a streak that ran to yesterday.</summary>
    public int DailyStreak(DateOnly today)
    {
        var day = DailyStars(today) > 0 ? today : today.AddDays(-1);
        var streak = 0;
        // A streak longer than ten years is not counted further.
        while (streak < 3660 && DailyStars(day) > 0)
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    public int EndlessBest
    {
        get => Math.Max(0, Preferences.GetInt(EndlessBestKey, 0));
        set => Preferences.SetInt(EndlessBestKey, Math.Max(0, value));
    }

    private static string DateKey(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public int CurrentLevel
    {
        get => Preferences.GetInt(CurrentLevelKey, 1);
        set => Preferences.SetInt(CurrentLevelKey, value);
    }

    public int OpenLevels
    {
        get => Preferences.GetInt(OpenLevelsKey, 1);
        set => Preferences.SetInt(OpenLevelsKey, value);
    }

    public int SelectedCar
    {
        get => Preferences.GetInt(SelectedCarKey, 0);
        set => Preferences.SetInt(SelectedCarKey, value);
    }

    /// <summary>Any stored value but 0 reads as on; writes store 1 or 0.</summary>
    public bool SoundOn
    {
        get => Preferences.GetInt(SoundStatusKey, 0) != 0;
        set => Preferences.SetInt(SoundStatusKey, value ? 1 : 0);
    }

    public int LoseCount
    {
        get => Preferences.GetInt(LoseCounterKey, 0);
        set => Preferences.SetInt(LoseCounterKey, value);
    }
}
