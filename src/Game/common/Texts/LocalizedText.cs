using PocketArcade.Engine;

/// <summary>
/// Keeps its object's text (a <see cref="PlainText"/> or a <see cref="TextLabel"/>) showing <see cref="Key"/> in the
/// player's language: when enabled, and at once when the language is switched.
/// </summary>
public sealed class LocalizedText : Component, ILocalized
{
    public TextKey Key;
    /// <summary>When set, the key's text is a pattern and this fills in its {0} ("PAY TABLE · BET {0}").</summary>
    public int? Argument;

    protected override void OnEnable() => Apply();

    public void LanguageChanged() => Apply();

    private void Apply()
    {
        var text = Argument is { } argument ? Strings.Format(Key, argument) : Strings.Get(Key);
        if (GetComponent<PlainText>() is { } plain) plain.Text = text;
        else if (GetComponent<TextLabel>() is { } label) label.Text = text;
    }
}
