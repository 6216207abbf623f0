namespace PocketArcade.Engine;

/// <summary>
/// The platform's way to show a link to the player: the desktop's default browser or the app registered
/// for the link's scheme. It receives only links that <see cref="LinkOpener"/> has already checked, and
/// answers whether it handed the link on.
/// </summary>
public interface ILinkOpener
{
    bool Open(string link);
}
