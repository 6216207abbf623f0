using System.Text.Json;

namespace PocketArcade.Engine;

/// <summary>
/// Small settings and progress counters: 32-bit integers by key, kept in one JSON object file
/// (<c>{"current level": 3, "openLevels": 2}</c>). Every read names its default, so a missing key and a
/// fresh install need no special case. Changes stay in memory until <see cref="Save"/>.
/// </summary>
public sealed class PreferenceStore : KeyedStore<int>
{
    private const string Label = "preferences";

    private PreferenceStore(StoreFile file) : base(file, Read, "a 32-bit integer") { }

    /// <summary>Loads the store from <paramref name="filePath"/>; what a missing, damaged or unreadable file
    /// gives is said on <see cref="KeyedStore{TValue}"/>.</summary>
    public static PreferenceStore Open(string filePath) => new(StoreFile.At(filePath, Label));

    /// <summary>Loads as <see cref="Open"/> but never writes, renames or deletes the file: for a data folder
    /// that cannot be written, where changes stay in memory.</summary>
    public static PreferenceStore OpenReadOnly(string filePath) => new(StoreFile.ReadOnlyAt(filePath, Label));

    /// <summary>A store that never touches the disk: <see cref="KeyedStore{TValue}.Save"/> only clears the dirty flag.</summary>
    public static PreferenceStore InMemory() => new(StoreFile.InMemory(Label));

    public int GetInt(string key, int defaultValue) => Entries.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Entries.TryGetValue(key, out var old) && old == value) return;
        Entries[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Entries.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (Entries.Count == 0) return;
        Entries.Clear();
        Changed();
    }

    private protected override void WriteValue(Utf8JsonWriter writer, int value) => writer.WriteNumberValue(value);

    private static bool Read(JsonElement json, out int value)
    {
        value = 0;
        return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out value);
    }
}
