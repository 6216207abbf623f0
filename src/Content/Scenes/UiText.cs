using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A text a scene builder puts on the screen: a <see cref="TextKey"/> of the string table, shown in the player's
/// language and following a switch of language, or a literal shown as it is (numbers, file names, names from
/// the settings). Builders take either: a <see cref="TextKey"/> or a string converts by itself.
/// </summary>
public readonly struct UiText
{
    private readonly string? literal;

    public TextKey? Key { get; }

    private UiText(TextKey? key, string? literal) => (Key, this.literal) = (key, literal);

    public static implicit operator UiText(TextKey key) => new(key, null);
    public static implicit operator UiText(string text) => new(null, text);

    /// <summary>What it reads now: the key's text in the current language, or the literal.</summary>
    public string Resolve() => Key is { } key ? Strings.Get(key) : literal ?? "";

    /// <summary>Writes the text into <paramref name="o"/>'s text and, for a key, keeps it in the player's language.</summary>
    internal void Attach(SceneObject o)
    {
        if (Key is { } key) o.AddComponent<LocalizedText>().Key = key;
    }

    public override string ToString() => Resolve();
}
