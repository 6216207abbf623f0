using PocketArcade.Engine;

/// <summary>
/// Shows one of three pictures on its object's image by the stored language: 0 <see cref="English"/>,
/// 1 <see cref="Russian"/>, 2 <see cref="Port"/>. Without an <see cref="English"/> picture the image's
/// authored one stands for language 0. Text drawn into pictures (titles, button faces) follows the language this
/// way; texts set by code follow it through the string table (<see cref="Strings"/>).
/// </summary>
public sealed class Language : Component, ILocalized
{
    public Sprite? English;
    public Sprite? Russian;
    public Sprite? Port;

    protected override void OnEnable()
    {
        if (English is null && GetComponent<Image>() is { } image) English = image.Sprite;
        Change();
    }

    void ILocalized.LanguageChanged() => Change();

    /// <summary>Sets the image's picture for the stored language; any other stored value leaves it as it is.</summary>
    public void Change()
    {
        if (GetComponent<Image>() is not { } image) return;
        switch (Runtime.HubProgress.Language)
        {
            case 0: image.Sprite = English; break;
            case 1: image.Sprite = Russian; break;
            case 2: image.Sprite = Port; break;
        }
    }
}
