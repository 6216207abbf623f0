using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.common;

/// <summary>
/// A data folder written by the game before its saved types had stored names of their own: it loads, and
/// storing the same values again writes them under the same type names, so the stored names are the names the
/// saves hold.
/// </summary>
public sealed class StoredNamesTests : IDisposable
{
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "common", "saves-before-stored-names");
    private readonly string folder = Directory.CreateTempSubdirectory("stored-names-").FullName;

    public StoredNamesTests()
    {
        foreach (var file in Directory.GetFiles(Fixture)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private byte[] Saved(string name) => File.ReadAllBytes(Path.Combine(folder, name));

    private static byte[] Original(string name) => File.ReadAllBytes(Path.Combine(Fixture, name));

    [Fact]
    public void An_earlier_data_folder_loads_every_record_and_setting()
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
        var saves = host.Runtime.Saves;

        Assert.Equal(StoreLoadOutcome.Read, saves.LoadOutcome);
        Assert.True(saves.TryGet<List<LevelSingle>>("ArcadeLevels", out var levels));
        Assert.Equal([(true, 3, 41.25f), (true, 1, 97.5f), (true, 0, 0f), (false, 0, 0f), (false, 0, 0f), (false, 0, 0f)],
            levels.Select(l => (l.IsOpen, l.Stars, l.Time)));
        Assert.True(saves.TryGet<List<int>>("DonutCollection", out var donuts));
        Assert.Equal([2, 0, 5, 1, 0, 0, 7, 0, 3], donuts);
        var ghost = GhostLine.Best(saves, 4);
        Assert.NotNull(ghost);
        Assert.Equal([new Vector2(-3.5f, 1.25f), new Vector2(0.5f, 2f), new Vector2(4.75f, 1.5f)], ghost.Points());

        var preferences = host.Runtime.Preferences;
        Assert.Equal(StoreLoadOutcome.Read, preferences.LoadOutcome);
        Assert.Equal((5, 4, 1250, 60), (preferences.GetInt("openLevels", 0), preferences.GetInt("current level", 0),
            preferences.GetInt("HS", 0), preferences.GetInt("MusicVolume", 0)));
    }

    [Fact]
    public void Storing_the_same_values_again_writes_the_files_as_they_were()
    {
        using (var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder }))
        {
            var saves = host.Runtime.Saves;
            saves.Set("ArcadeLevels", saves.Get<List<LevelSingle>>("ArcadeLevels"));
            saves.Set("DonutCollection", saves.Get<List<int>>("DonutCollection"));
            saves.Set(GhostLine.Key(4), GhostLine.Best(saves, 4));
            var preferences = host.Runtime.Preferences;
            preferences.SetInt("openLevels", 6);
            preferences.SetInt("openLevels", 5);
            Assert.True(saves.IsDirty && preferences.IsDirty);
            host.Runtime.SaveStores();
            Assert.False(saves.IsDirty || preferences.IsDirty);
        }

        // The records have gained a field since the fixture was written (a best score, null here), so the saves
        // are compared by the type each entry is stored under; the preferences have not changed shape at all.
        Assert.Equal(StoredTypes(Original("saves.json")), StoredTypes(Saved("saves.json")));
        Assert.Equal(Original("preferences.json"), Saved("preferences.json"));
    }

    private static Dictionary<string, string?> StoredTypes(byte[] file)
    {
        using var json = System.Text.Json.JsonDocument.Parse(file);
        return json.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetProperty("type").GetString());
    }
}
