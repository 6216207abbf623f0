/*
 * Sends requests straight to an X server through libX11, for tests that need a window closed or
 * the keyboard focus taken away. Both public methods follow the same path: open a connection to
 * the named display, send one request, flush it, and close the connection in a finally block. No
 * state is kept between calls, and neither method waits for the app to react, so a caller has to
 * watch for the effect itself.
 */
using System.Runtime.InteropServices;

namespace PocketArcade.App.Tests;

/// <summary>
/// Asks an X11 window to close the way a window manager's close button does: a WM_DELETE_WINDOW
/// client message. (xdotool's windowclose destroys the window instead, which no app survives cleanly.)
/// </summary>
public static unsafe partial class X11Window
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, void* ev);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    // XClientMessageEvent on 64-bit Linux, inside the 192-byte XEvent union.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
    }

    /// <summary>Gives the keyboard focus to the root window, as clicking another application would take it away.</summary>
    public static void FocusElsewhere(string displayName)
    {
        var display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open X display {displayName}");
        try
        {
            const int RevertToParent = 2;
            // Time 0 is X's CurrentTime, so the server uses its own clock for the request.
            XSetInputFocus(display, XDefaultRootWindow(display), RevertToParent, 0);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Throws if the display can't be opened or the event can't be sent; a normal return means only
    /// that the request went out, not that the window has closed.
    /// </summary>
    public static void RequestClose(string displayName, ulong window)
    {
        var display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open X display {displayName}");
        try
        {
            // Passing 0 for onlyIfExists creates a missing atom instead of returning none.
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            var ev = new ClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Display = display,
                Window = (nuint)window,
                MessageType = protocols,
                Format = 32,
                Data0 = (nint)delete,
                Data1 = 0,
            };
            // With no propagation and an empty event mask, the server delivers the event to the
            // client that created the window.
            if (XSendEvent(display, (nuint)window, 0, 0, &ev) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
