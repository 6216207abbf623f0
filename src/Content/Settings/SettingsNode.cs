using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// One JSON object of a settings file, read field by field. A field of the wrong type ("3" where a number
/// belongs) is named in a warning with the file and its value and reads as absent, so it costs only itself
/// and the field keeps its default; the rest of the file is read as written.
/// </summary>
internal readonly struct SettingsNode(JsonElement element, string file, string where)
{
    /// <summary>Where this object stands, for messages: "shopCarsList[2]", or "" for the top level.</summary>
    public string Where => where;

    /// <summary>The top-level object of a file; null (logged as an error) when the text is not a JSON object.</summary>
    public static SettingsNode? Parse(string? json, string file, out JsonDocument? document)
    {
        document = null;
        if (json is null) return null;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: not valid settings JSON ({e.Message}); its settings stay empty");
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return new SettingsNode(document.RootElement, file, "");
        Log.Error($"{file}: the settings are a JSON {document.RootElement.ValueKind}, not an object; its settings stay empty");
        document.Dispose();
        document = null;
        return null;
    }

    public string? String(string name)
    {
        if (!Field(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        WrongType(name, value, "a text");
        return null;
    }

    public int? Int(string name)
    {
        if (!Field(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) return n;
        WrongType(name, value, "a whole number");
        return null;
    }

    public bool? Bool(string name)
    {
        if (!Field(name, out var value)) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        WrongType(name, value, "true or false");
        return null;
    }

    /// <summary>
    /// The entries of a list field, in order. An entry that is not an object (null, a number) is given as
    /// null in its place, so the entries after it keep their numbers; the reader of the list says what
    /// becomes of it.
    /// </summary>
    public List<SettingsNode?> List(string name)
    {
        var entries = new List<SettingsNode?>();
        if (!Field(name, out var value)) return entries;
        if (value.ValueKind != JsonValueKind.Array)
        {
            WrongType(name, value, "a list");
            return entries;
        }
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var at = $"{Path(name)}[{i++}]";
            entries.Add(item.ValueKind == JsonValueKind.Object ? new SettingsNode(item, file, at) : null);
        }
        return entries;
    }

    // Absent and null both mean "not given": the field keeps its default without a message.
    private bool Field(string name, out JsonElement value) =>
        element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    private void WrongType(string name, JsonElement value, string wanted) =>
        Log.Warning($"{file}: {Path(name)} is {Excerpt(value)}, not {wanted}; it keeps its default");

    private string Path(string name) => where.Length == 0 ? name : $"{where}.{name}";

    private static string Excerpt(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
