using System.Text.Json;

namespace PocketArcade.Engine;

/// <summary>
/// Small settings and progress counters: 32-bit integers by key, kept in one JSON object file
/// (<c>{"current level": 3, "openLevels": 2}</c>). Every read names its default, so a missing key and a
/// fresh install need no special case. Changes stay in memory until <see cref="Save"/>.
/// </summary>
public sealed class PreferenceStore
{
    private const string Label = "preferences";
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly StoreFile file;

    private PreferenceStore(StoreFile file) => this.file = file;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The file this store saves to, or null for an in-memory store.</summary>
    public string? FilePath => file.Path;

    /// <summary>
    /// Loads the store from <paramref name="filePath"/>. A missing file gives an empty store; a damaged one is
    /// renamed aside, reported in the log, and the store starts empty; one that cannot be read now is left as
    /// it is and the store, empty, keeps its changes in memory (<see cref="LoadOutcome"/> says which).
    /// </summary>
    public static PreferenceStore Open(string filePath) => Load(StoreFile.At(filePath, Label));

    /// <summary>Loads as <see cref="Open"/> but never writes, renames or deletes the file: for a data folder
    /// that cannot be written, where changes stay in memory.</summary>
    public static PreferenceStore OpenReadOnly(string filePath) => Load(StoreFile.ReadOnlyAt(filePath, Label));

    private static PreferenceStore Load(StoreFile file)
    {
        var store = new PreferenceStore(file);
        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        if (store.file.TryLoad(bytes => Parse(bytes, loaded)))
            foreach (var (key, value) in loaded) store.values[key] = value;
        return store;
    }

    /// <summary>A store that never touches the disk: <see cref="Save"/> only clears the dirty flag.</summary>
    public static PreferenceStore InMemory() => new(StoreFile.InMemory(Label));

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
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
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            writer.WriteNumber(key, values[key]);
        writer.WriteEndObject();
    });

    // A value that is not a 32-bit integer leaves out its key only, so one bad value costs no good key.
    private static IReadOnlyList<string> Parse(byte[] bytes, Dictionary<string, int> into)
    {
        using var document = StoreFile.ParseObject(bytes);
        var dropped = new List<string>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
            {
                into[property.Name] = value;
                continue;
            }
            into.Remove(property.Name);
            dropped.Add($"\"{property.Name}\" is {StoreFile.Excerpt(property.Value)}, not a 32-bit integer");
        }
        return dropped;
    }
}
