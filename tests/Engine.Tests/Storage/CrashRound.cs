namespace PocketArcade.Engine.Tests.Storage;

/// <summary>
/// One round of the storage fault test's writer, shared by the writer process and the test that reads
/// its files after killing it: round i sets every value below to i, then saves both stores.
/// </summary>
public static class CrashRound
{
    public const string PreferencesFile = "prefs.json";
    public const string SaveFile = "save.json";
    public const string CounterKey = "counter";
    public const string RecordKey = "record";
    public const string ReadyLine = "ready";
    // Enough keys that a preferences file takes several kilobytes, so a torn write has room to show.
    public const int PaddingKeyCount = 200;

    public static string PaddingKey(int n) => $"padding key {n:000}";

    public static void Write(PreferenceStore preferences, SaveStore saves, int round)
    {
        preferences.SetInt(CounterKey, round);
        for (var n = 0; n < PaddingKeyCount; n++)
            preferences.SetInt(PaddingKey(n), round);
        saves.Set(RecordKey, CrashRecord.AllEqualTo(round));
        preferences.Save();
        saves.Save();
    }
}

/// <summary>A game-style record of public fields, every one of which holds the round that wrote it.</summary>
public sealed class CrashRecord
{
    public int Round;
    public long Score;
    public double Seconds;
    public string Name = "";
    public int[] Stars = [];
    public List<int> Unlocked = [];

    public static CrashRecord AllEqualTo(int round) => new()
    {
        Round = round,
        Score = round,
        Seconds = round,
        Name = round.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Stars = Enumerable.Repeat(round, 64).ToArray(),
        Unlocked = Enumerable.Repeat(round, 64).ToList(),
    };

    /// <summary>The round every field agrees on, or null when the fields disagree.</summary>
    public int? ConsistentRound()
    {
        var all = Score == Round && Seconds == Round
            && Name == Round.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && Stars.Length == 64 && Stars.All(s => s == Round)
            && Unlocked.Count == 64 && Unlocked.All(u => u == Round);
        return all ? Round : null;
    }
}
