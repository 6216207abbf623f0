using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// Sends raylib's own warnings and errors to the engine's log (and so to the log file), and keeps its
/// start-up chatter out of it. The message arrives as a printf format with a va_list, formatted with
/// the C library's vsnprintf where that is available; elsewhere raylib prints to the console itself.
/// </summary>
internal static unsafe partial class RaylibLog
{
    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int FormatLinux(byte* buffer, nuint size, sbyte* format, void* args);

    public static void Install()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            RL.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int Size = 1024;
            var buffer = stackalloc byte[Size];
            var length = FormatLinux(buffer, Size, format, args);
            var text = Marshal.PtrToStringUTF8((nint)buffer, Math.Clamp(length, 0, Size - 1));
            var message = "raylib: " + text;
            // Glyphs taller than the font's line (some Cyrillic marks) are expected, not worth a warning.
            if (text is not null && text.StartsWith("FONT: Character", StringComparison.Ordinal)) Log.Debug(message);
            else if (level >= (int)TraceLogLevel.Error) Log.Error(message);
            else if (level >= (int)TraceLogLevel.Warning) Log.Warning(message);
            else Log.Debug(message);
        }
        catch
        {
            // A log line is never worth unwinding into native code.
        }
    }
}
