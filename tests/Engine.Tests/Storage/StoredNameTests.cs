/*
 * Pins down the names that saved values carry for their types, so that a type can be moved or
 * renamed and old saves still load. A name comes from an attribute on the type, from an
 * assembly-level entry such as the one below, or else from the full name. The tests check the
 * names TypeKey builds, then a round through a SaveStore file, and last the tables that
 * TypeKey.TableOf must refuse.
 */
using System.Text.Json;

[assembly: PocketArcade.Engine.StoredName(typeof(PocketArcade.Engine.Tests.Storage.StoredNameTests.Listed), "ListedRecord")]

namespace PocketArcade.Engine.Tests.Storage;

public sealed class StoredNameTests
{
    /// <summary>A record that kept its stored name when it moved into this namespace.</summary>
    [StoredName("Moved")]
    public sealed class Moved
    {
        public int Stars;
    }

    /// <summary>A record named by the assembly's table.</summary>
    public sealed class Listed
    {
        public int Coins;
    }

    /// <summary>A record with no stored name: it is stored under its full name.</summary>
    public sealed class Plain
    {
        public int Level;
    }

    /// <summary>
    /// Stored names also replace full names inside generic arguments and arrays: Listed[] becomes
    /// ListedRecord[], and arguments carry no assembly name.
    /// </summary>
    public static TheoryData<Type, string> Names => new()
    {
        { typeof(Moved), "Moved" },
        { typeof(Listed), "ListedRecord" },
        { typeof(Plain), "PocketArcade.Engine.Tests.Storage.StoredNameTests+Plain" },
        { typeof(List<Moved>), "System.Collections.Generic.List`1[[Moved]]" },
        { typeof(Dictionary<string, Listed[]>), "System.Collections.Generic.Dictionary`2[[System.String],[ListedRecord[]]]" },
        { typeof(int[,]), "System.Int32[,]" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_type_is_stored_under_its_given_name_else_its_full_name(Type type, string stored) =>
        Assert.Equal(stored, TypeKey.Of(type));

    [Fact]
    public void A_value_saved_under_the_old_name_reads_as_the_type_that_now_carries_it()
    {
        using var temp = new TempFolder();
        var path = temp.File("saves.json");
        // Written by hand, so the type names come from this text and not from a Save that could
        // share a mistake with the reader.
        File.WriteAllText(path, """{"best": {"type": "Moved", "value": {"Stars": 3}}, "coins": {"type": "ListedRecord", "value": {"Coins": 40}}}""");

        var store = SaveStore.Open(path);

        Assert.Equal(3, store.Get<Moved>("best")!.Stars);
        Assert.Equal(40, store.Get<Listed>("coins")!.Coins);
        // "best" is stored as "Moved", so asking for Plain gives false instead of a Plain with
        // default fields.
        Assert.False(store.TryGet<Plain>("best", out _));
        store.Set("plain", new Plain { Level = 2 });
        store.Save();
        using var written = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(typeof(Plain).FullName, written.RootElement.GetProperty("plain").GetProperty("type").GetString());
    }

    /// <summary>
    /// Two names to put in the table, then a piece of the expected message. Equal names go to two
    /// types; different ones both go to Moved.
    /// </summary>
    public static TheoryData<string, string, string> BadTables => new()
    {
        { "Twice", "Twice", "gives \"Twice\"" },
        { "One", "Other", "gives \"Other\" or" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_names_a_type_twice_or_gives_one_name_twice_is_refused(string first, string second, string said)
    {
        // The same name for two types, or two names for one type.
        var other = first == second ? typeof(Plain) : typeof(Moved);
        StoredNameAttribute[] table = [new(typeof(Moved), first), new(other, second)];

        var refused = Assert.Throws<InvalidOperationException>(() => TypeKey.TableOf(typeof(Moved).Assembly, table));

        Assert.Contains(said, refused.Message);
    }

    [Fact]
    public void A_table_entry_for_another_assemblys_type_is_refused()
    {
        StoredNameAttribute[] table = [new(typeof(SaveStore), "SaveStore")];

        var refused = Assert.Throws<InvalidOperationException>(() => TypeKey.TableOf(typeof(Moved).Assembly, table));

        // The message has to name the assembly that owns the type, here SaveStore's and not the
        // one passed in.
        Assert.Contains("a type of " + typeof(SaveStore).Assembly.GetName().Name, refused.Message);
    }
}
