/// <summary>
/// Preference-store keys of the hub's settings, under the names the settings rows use. Each stored value is
/// also the index of the button that marks it in its settings row. The strings are named in
/// <see cref="HubProgress"/>, with the hub's other keys.
/// </summary>
public abstract class Constants
{
    /// <summary>Effects: 0 off, 1 on (default 1).</summary>
    public const string Sound = HubProgress.SoundKey;

    /// <summary>Music: 0 off, 1 on (default 1). The key's name is historical: no setting stores a vibration choice.</summary>
    public const string Music = HubProgress.MusicKey;

    /// <summary>Language of the swapped pictures: 0, 1 or 2 (default 0).</summary>
    public const string Language = HubProgress.LanguageKey;
}
