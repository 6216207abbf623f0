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

    public static WindowState Load(string path)
    {
        if (!File.Exists(path)) return Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            int? Optional(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;
            var width = Optional("width") ?? Default.Width;
            var height = Optional("height") ?? Default.Height;
            var fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowState(Math.Max(MinWidth, width), Math.Max(MinHeight, height), Optional("x"), Optional("y"), fullscreen);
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
