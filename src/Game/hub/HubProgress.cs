using PocketArcade.Engine;

/// <summary>
/// The hub's stored values, the one place their keys are named: the coin total and the three settings in the
/// preference store (32-bit integers, every read passing the default a fresh install reads), and the save keys
/// of the level records and the donut collection. The key strings are those of stored progress and never
/// change; renaming a class or an object leaves them as they are. Reached as <c>runtime.HubProgress</c>.
/// </summary>
public sealed class HubProgress(Runtime runtime)
{
    /// <summary>The coin total; default <see cref="FirstLaunchCoins"/>.</summary>
    public const string CoinKey = "HS";
    public const int FirstLaunchCoins = 1000;

    /// <summary>Effects: 0 off, 1 on (default 1).</summary>
    public const string SoundKey = "SoundPref";
    /// <summary>Music: 0 off, 1 on (default 1). The key's name is historical: no setting stores a vibration choice.</summary>
    public const string MusicKey = "VibrationPref";
    /// <summary>Language of the swapped pictures and the texts: 0, 1 or 2 (default 0).</summary>
    public const string LanguageKey = "LanguagePref";

    /// <summary>Save key of the level records (<see cref="LevelData"/>): the name of the records' object.</summary>
    public const string LevelRecordsKey = "ArcadeLevels";
    /// <summary>Save key of the donut collection (<see cref="CollectionData"/>): the name of the collection's object.</summary>
    public const string CollectionKey = "DonutCollection";

    private PreferenceStore Preferences => runtime.Preferences;

    /// <summary>The stored coin total; no bound is applied (a roll may take it below 0).</summary>
    public int Coins
    {
        get => Preferences.GetInt(CoinKey, FirstLaunchCoins);
        set => Preferences.SetInt(CoinKey, value);
    }

    /// <summary>The effects setting as stored: any value but 0 is on. It is also the index of the button that
    /// marks it in its settings row, so it is stored as given.</summary>
    public int Sound
    {
        get => Preferences.GetInt(SoundKey, 1);
        set => Preferences.SetInt(SoundKey, value);
    }

    /// <summary>The music setting as stored: any value but 0 is on; stored as given, like <see cref="Sound"/>.</summary>
    public int Music
    {
        get => Preferences.GetInt(MusicKey, 1);
        set => Preferences.SetInt(MusicKey, value);
    }

    public bool SoundOn => Sound != 0;

    public bool MusicOn => Music != 0;

    /// <summary>The stored language number as stored, which may be out of range (its readers keep their own rule
    /// for that); default 0.</summary>
    public int Language
    {
        get => Preferences.GetInt(LanguageKey, 0);
        set => Preferences.SetInt(LanguageKey, value);
    }
}
