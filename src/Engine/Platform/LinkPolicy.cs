namespace PocketArcade.Engine;

/// <summary>
/// Which links the app opens: absolute links of the schemes its settings use (the web over https and the
/// two social apps' own schemes), with a host, no white space or control characters and a sane length.
/// A link comes from a settings file a designer edits, so anything else (a file path, another scheme,
/// something a shell or a desktop handler would read as an option) is refused, never opened.
/// </summary>
public static class LinkPolicy
{
    public const int MaxLength = 2048;

    public static readonly IReadOnlyList<string> AllowedSchemes = ["https", "instagram", "fb"];

    /// <summary>True when <paramref name="link"/> may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? link, out string reason)
    {
        if (string.IsNullOrEmpty(link))
        {
            reason = "the link is empty";
            return false;
        }
        if (link.Length > MaxLength)
        {
            reason = $"the link is longer than {MaxLength} characters";
            return false;
        }
        foreach (var c in link)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the link holds white space or a control character";
                return false;
            }
        }
        var colon = link.IndexOf(':');
        var scheme = colon > 0 ? link[..colon] : "";
        if (!AllowedSchemes.Contains(scheme, StringComparer.OrdinalIgnoreCase))
        {
            reason = $"the scheme '{scheme}' is not one of {string.Join(", ", AllowedSchemes)}";
            return false;
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || !link.AsSpan(colon).StartsWith("://") || uri.Host.Length == 0)
        {
            reason = "the link is not an absolute link with a host";
            return false;
        }
        reason = "";
        return true;
    }
}
