using System.Text.Json;

namespace PocketArcade.Engine;

/// <summary>
/// What both stores are: values by key in one JSON object file, written with the keys in order. Loading
/// happens once, when the store is made: a missing file gives an empty store; a damaged one is renamed
/// aside, reported in the log, and the store starts empty; one that cannot be read now is left as it is and
/// the store, empty, keeps its changes in memory (<see cref="LoadOutcome"/> says which). An entry that does
/// not read as a value leaves out its key only, so one bad entry costs no good one. Changes stay in memory
/// until <see cref="Save"/>.
/// </summary>
/// <typeparam name="TValue">What one key holds in memory.</typeparam>
public abstract class KeyedStore<TValue>
{
    /// <summary>Reads one entry's JSON as a value; false when it is not one.</summary>
    private protected delegate bool EntryReader(JsonElement json, out TValue value);

    private readonly StoreFile file;

    /// <summary>The values by key; a subclass marks its changes with <see cref="Changed"/>.</summary>
    private protected readonly Dictionary<string, TValue> Entries = new(StringComparer.Ordinal);

    /// <param name="file">The file behind the store, loaded here.</param>
    /// <param name="read">Reads one entry.</param>
    /// <param name="expected">What an entry should be, for the log line about one that is not ("a 32-bit integer").</param>
    private protected KeyedStore(StoreFile file, EntryReader read, string expected)
    {
        this.file = file;
        var loaded = new Dictionary<string, TValue>(StringComparer.Ordinal);
        if (file.TryLoad(bytes => Parse(bytes, read, expected, loaded)))
            foreach (var (key, value) in loaded) Entries[key] = value;
    }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The file this store saves to, or null for an in-memory store.</summary>
    public string? FilePath => file.Path;

    public bool HasKey(string key) => Entries.ContainsKey(key);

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

    /// <summary>Marks the store as holding changes that the next save writes.</summary>
    private protected void Changed() => IsDirty = true;

    /// <summary>Writes one entry's value (its key is already written).</summary>
    private protected abstract void WriteValue(Utf8JsonWriter writer, TValue value);

    private byte[] Serialize() => StoreFile.Compose(writer =>
    {
        writer.WriteStartObject();
        foreach (var key in Entries.Keys.Order(StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            WriteValue(writer, Entries[key]);
        }
        writer.WriteEndObject();
    });

    private static IReadOnlyList<string> Parse(byte[] bytes, EntryReader read, string expected, Dictionary<string, TValue> into)
    {
        using var document = StoreFile.ParseObject(bytes);
        var dropped = new List<string>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (read(property.Value, out var value))
            {
                into[property.Name] = value;
                continue;
            }
            into.Remove(property.Name);
            dropped.Add($"\"{property.Name}\" is {StoreFile.Excerpt(property.Value)}, not {expected}");
        }
        return dropped;
    }
}
