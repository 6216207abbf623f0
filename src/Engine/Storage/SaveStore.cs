using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PocketArcade.Engine;

/// <summary>
/// Whole game records by key, kept in one JSON file where each entry carries the name of its type:
/// <c>{"record": {"type": "Ns.LevelRecord", "value": {...}}}</c>. A value reads back only as the type it
/// was stored as; asked for as any other type it reads as none. The stored type name is compared, never
/// resolved, so the file cannot make the game construct a type of its choosing.
/// Values are serialised when set, so changing the caller's object afterwards does not change the store.
/// </summary>
public sealed class SaveStore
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

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly StoreFile file;

    private SaveStore(StoreFile file) => this.file = file;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The file this store saves to, or null for an in-memory store.</summary>
    public string? FilePath => file.Path;

    /// <summary>
    /// Loads the store from <paramref name="filePath"/>. A missing file gives an empty store; a damaged one is
    /// renamed aside, reported in the log, and the store starts empty; one that cannot be read now is left as
    /// it is and the store, empty, keeps its changes in memory (<see cref="LoadOutcome"/> says which).
    /// </summary>
    public static SaveStore Open(string filePath) => Load(StoreFile.At(filePath, Label));

    /// <summary>Loads as <see cref="Open"/> but never writes, renames or deletes the file: for a data folder
    /// that cannot be written, where changes stay in memory.</summary>
    public static SaveStore OpenReadOnly(string filePath) => Load(StoreFile.ReadOnlyAt(filePath, Label));

    private static SaveStore Load(StoreFile file)
    {
        var store = new SaveStore(file);
        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (store.file.TryLoad(bytes => Parse(bytes, loaded)))
            foreach (var (key, entry) in loaded) store.entries[key] = entry;
        return store;
    }

    /// <summary>A store that never touches the disk: <see cref="Save"/> only clears the dirty flag.</summary>
    public static SaveStore InMemory() => new(StoreFile.InMemory(Label));

    /// <summary>Stores a copy of <paramref name="value"/>; throws if System.Text.Json cannot serialise it.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new Entry(TypeKey<T>.Name, JsonSerializer.SerializeToElement(value, ValueOptions));
        IsDirty = true;
    }

    /// <summary>
    /// Reads a fresh copy of the value under <paramref name="key"/>. False when there is none, when it was
    /// stored as another type, or when it no longer deserialises as <typeparamref name="T"/> (logged).
    /// </summary>
    public bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!entries.TryGetValue(key, out var entry)) return false;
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

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void Delete(string key)
    {
        if (entries.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes the store if it changed. Never throws for IO errors: they are logged and the store stays dirty, so a later save retries.</summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (file.TryWrite(Serialize())) IsDirty = false;
    }

    /// <summary>The frame's save: as <see cref="Save"/>, but after a failed write it waits 1 s, 2 s, 4 s …
    /// (at most a minute) of <paramref name="realTime"/> before trying again.</summary>
    public void SaveWhenDue(double realTime)
    {
        if (IsDirty && file.RetryDue(realTime)) Save();
    }

    /// <summary>Writes that have failed in a row since the last one that succeeded.</summary>
    public int FailedSaves => file.FailedWrites;

    /// <summary>What loading the file found that the player should hear of (<see cref="StoreLoadOutcome.Read"/>: nothing).</summary>
    public StoreLoadOutcome LoadOutcome => file.Outcome;

    /// <summary>Where the file, or a copy of it, was kept when loading found it damaged; null when it was not.</summary>
    public string? KeptAs => file.KeptAs;

    /// <summary>True when <see cref="Save"/> never writes the file: the folder is read-only or the file could not be read.</summary>
    public bool KeepsChangesInMemory => file.KeepsChangesInMemory;

    /// <summary>Keeps every later change in memory only, leaving the file as it is.</summary>
    public void KeepChangesInMemory() => file.KeepChangesInMemory();

    private byte[] Serialize() => StoreFile.Compose(writer =>
    {
        writer.WriteStartObject();
        foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
        {
            var entry = entries[key];
            writer.WriteStartObject(key);
            writer.WriteString(TypeProperty, entry.TypeName);
            writer.WritePropertyName(ValueProperty);
            entry.Value.WriteTo(writer);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });

    // An entry without its type name or value leaves out that entry only.
    private static IReadOnlyList<string> Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        using var document = StoreFile.ParseObject(bytes);
        var dropped = new List<string>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var entry = property.Value;
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String
                || type.GetString() is not { Length: > 0 } typeName
                || !entry.TryGetProperty(ValueProperty, out var value))
            {
                into.Remove(property.Name);
                dropped.Add($"\"{property.Name}\" is {StoreFile.Excerpt(entry)}, not an object with a \"{TypeProperty}\" name and a \"{ValueProperty}\"");
                continue;
            }
            into[property.Name] = new Entry(typeName, value.Clone());
        }
        return dropped;
    }

    private readonly record struct Entry(string TypeName, JsonElement Value);
}
