using System.Runtime.InteropServices;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// Whether the window can be opened, asked before raylib tries: when raylib cannot reach a display it
/// goes on regardless and the process dies inside its graphics set-up, so the app has to know first.
/// On Linux and the other X11 systems this opens (and closes) a connection to the X server the window
/// would use, through the same libX11 raylib loads; elsewhere the system always has a desktop.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a display answers; otherwise why there is none, as a phrase for one message line.</summary>
    public static string? FindProblem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "there is no display to open the window on (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad(X11Library, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
            return $"the window cannot be opened: the X11 library {X11Library} is not installed";
        // The library stays loaded: raylib loads it again at once, and unloading X11 is not safe.
        var connection = ((delegate* unmanaged<nint, nint>)openExport)(0);
        if (connection == 0) return $"there is no display to open the window on (the X display '{display}' does not answer)";
        ((delegate* unmanaged<nint, int>)closeExport)(connection);
        return null;
    }
}
