using System.Globalization;

/// <summary>
/// The language the player's system is set to, when it is one the app speaks: the locale variables a desktop
/// sets (LANGUAGE's first entry, then LC_ALL, LC_MESSAGES, LANG), else the interface culture of the process.
/// The app only offers it; the stored "LanguagePref" is what counts (<see cref="Strings"/>).
/// </summary>
public sealed class SystemLanguage(string? tag)
{
    /// <summary>The locale tag read, such as "ru_RU.UTF-8" or "pt-BR"; null when the system names none.</summary>
    public string? Tag { get; } = tag;

    /// <summary>The app's language for <see cref="Tag"/> (<see cref="Strings.English"/>, <see cref="Strings.Russian"/>,
    /// <see cref="Strings.Portuguese"/>), or null for a language the app does not speak.</summary>
    public int? Language => Parse(Tag);

    /// <summary>The system's language as this process sees it.</summary>
    public static SystemLanguage OfThisProcess()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name)?.Split(':')[0];
            // "C" and "POSIX" name no language; an unset or empty variable gives way to the next.
            if (!string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
                return new SystemLanguage(value);
        }
        var culture = CultureInfo.CurrentUICulture;
        return new SystemLanguage(culture.Equals(CultureInfo.InvariantCulture) ? null : culture.Name);
    }

    /// <summary>The app's language of a locale tag by its first part: "ru", "pt" or "en", in any case, before
    /// "_", "-", "." or "@".</summary>
    public static int? Parse(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var end = tag.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? tag : tag[..end]).Trim().ToLowerInvariant();
        return code switch
        {
            "en" => Strings.English,
            "ru" => Strings.Russian,
            "pt" => Strings.Portuguese,
            _ => null,
        };
    }
}
