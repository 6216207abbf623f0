using PocketArcade.Engine;
using PocketArcade.Engine.Tests.Storage;

// Writes both stores in the given folder round after round until killed. Each run continues from the
// counter it finds, so every run also reads what a killed predecessor left behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashWriter <folder>");
    return 2;
}

var folder = args[0];
var preferences = PreferenceStore.Open(Path.Combine(folder, CrashRound.PreferencesFile));
var saves = SaveStore.Open(Path.Combine(folder, CrashRound.SaveFile));

// The test kills this process; should the test die first, its end of stdin closes and the writer stops
// instead of writing forever.
var orphaned = false;
new Thread(() =>
{
    Console.In.ReadToEnd();
    Volatile.Write(ref orphaned, true);
}) { IsBackground = true }.Start();

// One round in memory first, so the serialiser's start-up cost is paid before "ready" and the kills
// land among the writes, not in the warm-up.
CrashRound.Write(PreferenceStore.InMemory(), SaveStore.InMemory(), 1);

Console.Out.WriteLine(CrashRound.ReadyLine);
Console.Out.Flush();

var round = preferences.GetInt(CrashRound.CounterKey, 0);
while (!Volatile.Read(ref orphaned))
    CrashRound.Write(preferences, saves, ++round);
return 0;
