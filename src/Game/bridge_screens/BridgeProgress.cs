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

    private PreferenceStore Preferences => runtime.Preferences;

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
