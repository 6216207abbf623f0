/*
 * Exercises AtomicFile on real temporary folders, covering replacement, folder creation, failure
 * and the cleanup of leftovers. Besides the content, the tests compare the folder's file list,
 * because a write that leaves a temporary file behind counts as a failure.
 */
namespace PocketArcade.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Write_replaces_the_content_and_leaves_no_other_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("data.json");
        // Longer than the new content, so overwriting in place without truncating would leave a
        // visible tail.
        File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8]);

        AtomicFile.Write(path, [9, 9]);

        Assert.Equal([9, 9], File.ReadAllBytes(path));
        Assert.Equal(["data.json"], temp.FileNames());
    }

    [Fact]
    public void Write_creates_a_missing_folder()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "a", "b", "data.json");

        AtomicFile.Write(path, [42]);

        Assert.Equal([42], File.ReadAllBytes(path));
    }

    [Fact]
    public void Write_into_a_path_blocked_by_a_file_throws_and_leaves_nothing_behind()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "not a folder");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(Path.Combine(temp.Path, "blocker", "data.json"), [1]));
        Assert.Equal(["blocker"], temp.FileNames());
    }

    [Fact]
    public void Stale_temporaries_of_the_file_are_deleted_and_nothing_else()
    {
        using var temp = new TempFolder();
        // Near misses: a set-aside copy, another file's temporary, and a name that merely begins
        // with data.json.
        string[] kept = ["data.json", "data.json.corrupt-20240101T000000Z", "other.json.1234.tmp", "data.jsonx.1234.tmp"];
        string[] stale = ["data.json.0123456789abcdef.tmp", "data.json.x.tmp"];
        foreach (var name in kept.Concat(stale)) File.WriteAllText(temp.File(name), name);

        AtomicFile.DeleteStaleTemporaries(temp.File("data.json"));

        // Compared in order, so FileNames has to list names ordinally.
        Assert.Equal(kept.Order(StringComparer.Ordinal), temp.FileNames());
    }
}
