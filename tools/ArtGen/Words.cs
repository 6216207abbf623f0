namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// The words drawn into pictures, from the game's string table (<see cref="Strings"/>), one version of each picture
/// per language. A picture named "title_runner" becomes "title_runner_en", "title_runner_ru" and "title_runner_pt",
/// which the game shows through its <c>Language</c> images.
/// </summary>
static class Words
{
    /// <summary>The three versions of a picture with words: <paramref name="make"/> gets each version's name and its language.</summary>
    public static IEnumerable<Sprite> InEveryLanguage(string name, Func<string, int, Sprite> make) =>
        Enumerable.Range(0, Strings.LanguageCount).Select(language => make(Strings.PictureName(name, language), language));

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, in capitals, as titles are lettered.</summary>
    public static string Capitals(TextKey key, int language) => Strings.Get(key, language).ToUpperInvariant();
}
