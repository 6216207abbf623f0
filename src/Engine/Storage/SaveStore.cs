using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
// One stored value: the stored name of its type and its JSON.
using Entry = (string TypeName, System.Text.Json.JsonElement Value);

namespace PocketArcade.Engine;

/// <summary>
/// Whole game records by key, kept in one JSON file where each entry carries the name of its type:
/// <c>{"record": {"type": "Ns.LevelRecord", "value": {...}}}</c>. A value reads back only as the type it
/// was stored as; asked for as any other type it reads as none. The stored type name is compared, never
/// resolved, so the file cannot make the game construct a type of its choosing.
/// Values are serialised when set, so changing the caller's object afterwards does not change the store.
/// </summary>
public sealed class SaveStore : KeyedStore<Entry>
{
    private const string Label = "save data";
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    // Game records are classes with public fields; NaN and infinities are stored rather than refused.
    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    // An entry without its type name or value leaves out that entry only.
    private SaveStore(StoreFile file) : base(file, Read, $"an object with a \"{TypeProperty}\" name and a \"{ValueProperty}\"") { }

    /// <summary>Loads the saves from <paramref name="filePath"/>; what a missing, damaged or unreadable file
    /// gives is said on <see cref="KeyedStore{TValue}"/>.</summary>
    public static SaveStore Open(string filePath) => new(StoreFile.At(filePath, Label));

    /// <summary>As <see cref="Open"/>, but the file is never written, renamed or deleted: for a data folder
    /// that cannot be written, where changes stay in memory.</summary>
    public static SaveStore OpenReadOnly(string filePath) => new(StoreFile.ReadOnlyAt(filePath, Label));

    /// <summary>Saves that never touch the disk: <see cref="KeyedStore{TValue}.Save"/> only clears the dirty flag.</summary>
    public static SaveStore InMemory() => new(StoreFile.InMemory(Label));

    /// <summary>Stores a copy of <paramref name="value"/>; throws if System.Text.Json cannot serialise it.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entries[key] = (TypeKey<T>.Name, JsonSerializer.SerializeToElement(value, ValueOptions));
        Changed();
    }

    /// <summary>
    /// Reads a fresh copy of the value under <paramref name="key"/>. False when there is none, when it was
    /// stored as another type, or when it no longer deserialises as <typeparamref name="T"/> (logged).
    /// </summary>
    public bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!Entries.TryGetValue(key, out var entry)) return false;
        if (!string.Equals(entry.TypeName, TypeKey<T>.Name, StringComparison.Ordinal))
        {
            Log.Debug($"Save data \"{key}\" is a {entry.TypeName}, not a {TypeKey<T>.Name}; read as none.");
            return false;
        }
        try
        {
            value = entry.Value.Deserialize<T>(ValueOptions)!;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Save data \"{key}\" in '{FilePath ?? "memory"}' could not be read as {TypeKey<T>.Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>The value under <paramref name="key"/>, or default when <see cref="TryGet{T}"/> finds none.</summary>
    public T? Get<T>(string key) => TryGet<T>(key, out var value) ? value : default;

    public void Delete(string key)
    {
        if (Entries.Remove(key)) Changed();
    }

    private protected override void WriteValue(Utf8JsonWriter writer, Entry entry)
    {
        writer.WriteStartObject();
        writer.WriteString(TypeProperty, entry.TypeName);
        writer.WritePropertyName(ValueProperty);
        entry.Value.WriteTo(writer);
        writer.WriteEndObject();
    }

    private static bool Read(JsonElement json, out Entry entry)
    {
        entry = default;
        if (json.ValueKind != JsonValueKind.Object
            || !json.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String
            || type.GetString() is not { Length: > 0 } typeName
            || !json.TryGetProperty(ValueProperty, out var value))
            return false;
        entry = (typeName, value.Clone());
        return true;
    }
}
