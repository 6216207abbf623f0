using System.Diagnostics;
using Xunit.Abstractions;

namespace PocketArcade.Engine.Tests.Storage;

/// <summary>
/// Kills a process that writes both stores in a tight loop, at random moments, and checks that what it
/// leaves behind always reads back whole: the old round or the new one, never a mix and never a torn file.
/// </summary>
public class StoreCrashTests(ITestOutputHelper output)
{
    private const int Kills = 200;
    // Independent writers, each in its own folder, so 200 process starts do not take 200 start-up times.
    private const int Lanes = 4;

    [Fact]
    public void Both_stores_read_back_whole_after_the_writer_is_killed_at_random_moments()
    {
        var writer = WriterPath();
        var lanes = new LaneReport[Lanes];
        var clock = Stopwatch.StartNew();

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var folder = new TempFolder();
            var report = new LaneReport();
            for (var kill = 0; kill < Kills / Lanes; kill++)
                KillOnceAndCheck(writer, folder, report);
            lanes[lane] = report;
        });

        var midWrite = lanes.Sum(l => l.KillsThatLeftATemporaryFile);
        var rounds = lanes.Sum(l => l.LastRound);
        var delays = lanes.SelectMany(l => l.DelaysMs).ToList();
        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s over {Lanes} folders; " +
            $"{rounds} rounds written; {midWrite} kills left a temporary file (killed mid-write); " +
            $"ready-to-kill {delays.Min():0.0}..{delays.Max():0.0} ms, mean {delays.Average():0.0} ms");

        // The kills must have landed while files were being written, or the test proved nothing.
        Assert.True(midWrite > 0, "no kill landed during a write");
        Assert.All(lanes, l => Assert.True(l.LastRound > 0, "a writer never finished a round"));
    }

    private static void KillOnceAndCheck(string writer, TempFolder folder, LaneReport report)
    {
        var delayMs = Random.Shared.Next(5, 61);
        using (var process = StartWriter(writer, folder.Path))
        {
            try
            {
                var ready = process.StandardOutput.ReadLine();
                if (ready != CrashRound.ReadyLine)
                {
                    process.Kill();
                    Assert.Fail($"the writer did not start: {ready} {process.StandardError.ReadToEnd()}");
                }
                var sinceReady = Stopwatch.StartNew();
                // A fault test needs a random moment to strike; the moment is measured and reported, not asserted.
                Thread.Sleep(delayMs);
                process.Kill();
                report.DelaysMs.Add(sinceReady.Elapsed.TotalMilliseconds);
                process.WaitForExit();
            }
            finally
            {
                if (!process.HasExited) process.Kill();
            }
        }

        if (folder.FileNames().Any(n => n.EndsWith(".tmp", StringComparison.Ordinal)))
            report.KillsThatLeftATemporaryFile++;

        using var log = Log.Capture();
        var preferences = PreferenceStore.Open(folder.File(CrashRound.PreferencesFile));
        var saves = SaveStore.Open(folder.File(CrashRound.SaveFile));
        Assert.True(log.Lines.Count == 0, string.Join(Environment.NewLine, log.Messages));
        Assert.DoesNotContain(folder.FileNames(), n => n.Contains(".corrupt-", StringComparison.Ordinal) || n.EndsWith(".tmp", StringComparison.Ordinal));

        var round = preferences.GetInt(CrashRound.CounterKey, 0);
        for (var n = 0; n < CrashRound.PaddingKeyCount; n++)
            Assert.Equal(round, preferences.GetInt(CrashRound.PaddingKey(n), 0));

        var recordRound = 0;
        if (saves.TryGet<CrashRecord>(CrashRound.RecordKey, out var record))
        {
            Assert.True(record.ConsistentRound() is not null, $"record fields disagree in round {record.Round}");
            recordRound = record.Round;
        }
        // Preferences are saved first in each round, so the record is never ahead of them; and neither
        // file, once read back, is ever replaced by an older one.
        Assert.InRange(recordRound, report.LastRecordRound, round);
        Assert.True(round >= report.LastRound, $"preferences went back from round {report.LastRound} to {round}");
        report.LastRound = round;
        report.LastRecordRound = recordRound;
    }

    private static Process StartWriter(string writer, string folder)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }

    /// <summary>The writer is built by the test project's reference to it and copied next to the tests.</summary>
    private static string WriterPath()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "StoreCrashWriter.dll");
        Assert.True(File.Exists(path), $"StoreCrashWriter.dll is missing from {AppContext.BaseDirectory}");
        return path;
    }

    private static string DotnetHost()
    {
        // The SDK names its own host to the processes it starts; outside it, the host running the tests.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }

    private sealed class LaneReport
    {
        public int LastRound;
        public int LastRecordRound;
        public int KillsThatLeftATemporaryFile;
        public List<double> DelaysMs { get; } = [];
    }
}
