namespace PocketArcade.Engine;

/// <summary>
/// A runtime's link opening, reached as <c>runtime.Links</c>. The app's own addresses come first: a link
/// added with <see cref="AddInApp"/> (of the scheme <see cref="InAppScheme"/>) opens its place in the app and
/// never leaves it. Every other link, an unknown address of the app's scheme included, is checked by
/// <see cref="LinkPolicy"/>: a refused one is logged and dropped, an allowed one goes to <see cref="Opener"/>
/// (the desktop's opener unless a test or another platform puts its own there).
/// </summary>
public sealed class LinkOpener
{
    /// <summary>The scheme of the app's own addresses, such as <c>pocket-arcade://game/arcade</c>.</summary>
    public const string InAppScheme = "pocket-arcade";

    private readonly Dictionary<string, Action> inApp = new(StringComparer.Ordinal);

    public ILinkOpener Opener { get; set; } = new DesktopLinkOpener();

    /// <summary>The app's addresses that open in the app, in the order they were added.</summary>
    public IReadOnlyCollection<string> InAppLinks => inApp.Keys;

    /// <summary>Makes <paramref name="link"/>, an address of <see cref="InAppScheme"/>, open in the app by
    /// <paramref name="open"/>; adding the same address again replaces its action.</summary>
    /// <exception cref="ArgumentException">The link is not an address of the app's scheme.</exception>
    public void AddInApp(string link, Action open)
    {
        if (!link.StartsWith(InAppScheme + "://", StringComparison.Ordinal) || link.Length == InAppScheme.Length + 3)
            throw new ArgumentException($"'{link}' is not an address of the app ({InAppScheme}://...)", nameof(link));
        inApp[link] = open;
    }

    /// <summary>Opens <paramref name="link"/>: in the app when it is one of the app's addresses, else through
    /// the outside opener when the policy allows it. True when it was opened or handed on.</summary>
    public bool Open(string? link)
    {
        if (link is not null && inApp.TryGetValue(link, out var open))
        {
            Log.Info($"opening in-app link {link}");
            open();
            return true;
        }
        if (!LinkPolicy.IsAllowed(link, out var reason))
        {
            Log.Warning($"link '{Shorten(link)}' refused: {reason}");
            return false;
        }
        Log.Info($"opening link {link}");
        return Opener.Open(link!);
    }

    // A refused link is logged for the designer, but neither a megabyte of it nor line breaks that would
    // forge log lines.
    private static string Shorten(string? link)
    {
        if (link is null) return "";
        var text = link.Length <= 200 ? link : link[..200] + "…";
        return string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
    }
}
