namespace PocketArcade.Engine;

/// <summary>
/// A runtime's link opening, reached as <c>runtime.Links</c>: every link is checked by <see cref="LinkPolicy"/>
/// first, a refused one is logged and dropped, an allowed one goes to <see cref="Opener"/> (the desktop's
/// opener unless a test or another platform puts its own there).
/// </summary>
public sealed class LinkOpener
{
    public ILinkOpener Opener { get; set; } = new DesktopLinkOpener();

    /// <summary>Opens <paramref name="link"/> when the policy allows it; true when it was handed on.</summary>
    public bool Open(string? link)
    {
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
