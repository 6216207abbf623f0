using System.Text.Json;
using CsCheck;
using PocketArcade.Engine.Tests.Storage;
using PocketArcade.Tests.Fuzzing;

namespace PocketArcade.Engine.Tests.Fuzz;

/// <summary>
/// Store files as a crash, a disk or a player may leave them: random bytes, random JSON and edits of good
/// files. Opening never throws, the file's bytes are never lost (they stay in place or are kept aside), and
/// the store saves and reads back afterwards.
/// </summary>
[Trait("Category", "Fuzz")]
public class StoreFileFuzzTests
{
    private const string GoodPreferences = """{"current level": 3, "openLevels": 5, "Selected_car": 1, "sound_status": 1}""";
    private const string GoodSaves = """
        {"record": {"type": "System.Int32", "value": 7},
         "levels": {"type": "System.Collections.Generic.List`1[System.Int32]", "value": [1, 2, 3]}}
        """;

    private static Gen<byte[]> Files(string good) => Gen.Frequency(
        (1, FuzzInputs.RandomBytes),
        (2, FuzzInputs.RandomJson.Select(System.Text.Encoding.UTF8.GetBytes)),
        (4, FuzzInputs.MutatedJson(good).Select(System.Text.Encoding.UTF8.GetBytes)));

    [Fact]
    public void Preference_files_never_throw_and_never_lose_their_bytes() =>
        FuzzInputs.Run(Files(GoodPreferences), bytes => Check(bytes, "preferences.json", JsonElement.DeepEquals, path =>
        {
            var store = PreferenceStore.Open(path);
            _ = store.GetInt("openLevels", 1);
            store.SetInt("fuzz", 42);
            store.Save();
            Assert.Equal(42, PreferenceStore.Open(path).GetInt("fuzz", 0));
        }), 300, Print);

    [Fact]
    public void Save_files_never_throw_and_never_lose_their_bytes() =>
        FuzzInputs.Run(Files(GoodSaves), bytes => Check(bytes, "saves.json", SameEntry, path =>
        {
            var store = SaveStore.Open(path);
            _ = store.TryGet<int>("record", out _);
            _ = store.TryGet<List<int>>("levels", out _);
            store.Set("fuzz", 42);
            store.Save();
            Assert.Equal(42, SaveStore.Open(path).Get<int>("fuzz"));
        }), 300, Print);

    // A save entry is its type name and its value; anything else in it is not the store's.
    private static bool SameEntry(JsonElement before, JsonElement after) =>
        JsonElement.DeepEquals(before.GetProperty("type"), after.GetProperty("type"))
        && JsonElement.DeepEquals(before.GetProperty("value"), after.GetProperty("value"));

    private static void Check(byte[] content, string name, Func<JsonElement, JsonElement, bool> same, Action<string> openAndSave)
    {
        using var folder = new TempFolder();
        var path = folder.File(name);
        File.WriteAllBytes(path, content);
        using var quiet = Log.Capture();

        openAndSave(path);

        // Nothing the player had is lost: the whole file is kept aside, byte for byte, or else every entry
        // of it is in the file the store wrote.
        var keptAside = folder.FileNames().Where(n => n != name).Any(n => File.ReadAllBytes(folder.File(n)).AsSpan().SequenceEqual(content));
        if (!keptAside)
        {
            using var before = JsonDocument.Parse(WithoutBom(content));
            using var after = JsonDocument.Parse(File.ReadAllBytes(path));
            var written = after.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
            foreach (var entry in before.RootElement.EnumerateObject().GroupBy(p => p.Name).Select(g => g.Last()))
                Assert.True(written.TryGetValue(entry.Name, out var now) && same(entry.Value, now),
                    $"\"{entry.Name}\" was lost: it was {entry.Value.GetRawText()}");
        }
        Assert.DoesNotContain(folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static string Print(byte[] bytes) => $"{bytes.Length} bytes: {Convert.ToBase64String(bytes)}";
}
