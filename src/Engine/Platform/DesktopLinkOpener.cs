using System.ComponentModel;
using System.Diagnostics;

namespace PocketArcade.Engine;

/// <summary>
/// Opens links through the desktop's own opener: xdg-open on Linux and the BSDs, open on macOS, each given
/// the link as its one argument with no shell in between; on Windows the shell's handler for web links
/// (https only, the social apps' schemes are not registered there). The opener runs on its own; the game
/// does not wait for it.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public enum Desktop { Linux, MacOS, Windows }

    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    private readonly Desktop desktop;

    public DesktopLinkOpener() : this(Current) { }

    public DesktopLinkOpener(Desktop desktop) => this.desktop = desktop;

    /// <summary>How the link is started on <paramref name="desktop"/>; null when that desktop does not open such links.</summary>
    public static ProcessStartInfo? StartInfoFor(string link, Desktop desktop)
    {
        if (desktop == Desktop.Windows)
        {
            // The shell's handler takes the link itself; limited to web links, so no file or program can be named.
            if (!link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return null;
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(desktop == Desktop.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }

    public bool Open(string link)
    {
        if (StartInfoFor(link, desktop) is not { } info)
        {
            Log.Warning($"links like '{link}' are not opened on {desktop}");
            return false;
        }
        try
        {
            using var process = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"the link '{link}' could not be opened ({info.FileName}: {e.Message})");
            return false;
        }
    }
}
