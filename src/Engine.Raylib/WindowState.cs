using System.Text;
using System.Text.Json;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// What the window remembers between runs: its size and position as a window (kept while fullscreen, so
/// leaving fullscreen next time restores them) and whether it was fullscreen. Stored as a small JSON file
/// in the data folder, written atomically; a file that cannot be read is ignored with a line in the log.
/// </summary>
public sealed record WindowState(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public static WindowState Default => new(540, 960, null, null, false);

    /// <summary>Room the window leaves on each side of a monitor for panels, docks and its own title bar:
    /// raylib does not tell the desktop's work area, so the monitor less this stands in for it.</summary>
    public const int WorkAreaMargin = 32;

    /// <summary>The largest side a window is created with before the monitor is known (larger ones fail in
    /// the X server and take the process down); <see cref="FitTo"/> then sets the real size.</summary>
    public const int LargestInitialSide = 4096;

    /// <summary>The part of a monitor a window should stay in: the monitor less <see cref="WorkAreaMargin"/> on every side.</summary>
    public static ScreenArea WorkAreaOf(int x, int y, int width, int height) =>
        new(x + WorkAreaMargin, y + WorkAreaMargin, Math.Max(1, width - 2 * WorkAreaMargin), Math.Max(1, height - 2 * WorkAreaMargin));

    /// <summary>
    /// This state fitted into <paramref name="area"/>: the size at least the minimum and at most the area
    /// (the area wins on a screen smaller than the minimum), the position moved just far enough to put the
    /// whole window inside it, or the window centred when no position is known.
    /// </summary>
    public WindowState FitTo(ScreenArea area)
    {
        var width = Math.Min(Math.Max(Width, MinWidth), area.Width);
        var height = Math.Min(Math.Max(Height, MinHeight), area.Height);
        var x = X is { } left ? Math.Clamp(left, area.X, area.X + area.Width - width) : area.X + (area.Width - width) / 2;
        var y = Y is { } top ? Math.Clamp(top, area.Y, area.Y + area.Height - height) : area.Y + (area.Height - height) / 2;
        return this with { Width = width, Height = height, X = x, Y = y };
    }

    /// <summary>The largest window.json read; the app writes a few dozen bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public static WindowState Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAll(path, MaxFileBytes));
            var root = doc.RootElement;
            int? Optional(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;
            var width = Optional("width") ?? Default.Width;
            var height = Optional("height") ?? Default.Height;
            var fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowState(Math.Max(MinWidth, width), Math.Max(MinHeight, height), Optional("x"), Optional("y"), fullscreen);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Default;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning($"window settings '{path}' could not be read ({e.Message}); using the defaults");
            return Default;
        }
    }

    public void Save(string path)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            if (X is { } x) json.WriteNumber("x", x);
            if (Y is { } y) json.WriteNumber("y", y);
            json.WriteBoolean("fullscreen", Fullscreen);
            json.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        AtomicFile.Write(path, buffer.ToArray());
    }
}

/// <summary>A rectangle of the desktop in screen pixels, origin top-left.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
