using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace PocketArcade.Benchmarks;

/// <summary>
/// From starting the app's process to its first frame on screen: the benchmark starts the built app
/// (Release) with a fresh data folder and stops the clock when the app reports its first presented frame.
/// The app's own figure (process start time to the end of that frame) is printed beside it. Needs a display.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class StartupBenchmark
{
    private Process? app;
    private string? dataFolder;

    [IterationSetup]
    public void FreshDataFolder() => dataFolder = Directory.CreateTempSubdirectory("pocket-arcade-startup").FullName;

    [Benchmark(Description = "process start to first frame")]
    public void StartToFirstFrame()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppDll, "--frames", "2", "--data-dir", dataFolder! }) info.ArgumentList.Add(a);
        app = Process.Start(info)!;
        app.ErrorDataReceived += (_, _) => { };
        app.BeginErrorReadLine();
        while (app.StandardOutput.ReadLine() is { } line)
        {
            if (!line.Contains("first frame shown", StringComparison.Ordinal)) continue;
            Console.WriteLine($"// app reports: {line}");
            return;
        }
        throw new InvalidOperationException("the app ended without showing a frame (is DISPLAY set?)");
    }

    [IterationCleanup]
    public void WaitForExit()
    {
        if (app is not null)
        {
            app.StandardOutput.ReadToEnd();
            if (!app.WaitForExit(30_000)) app.Kill(entireProcessTree: true);
            app.Dispose();
        }
        if (dataFolder is not null) Directory.Delete(dataFolder, true);
    }

    private static string AppDll
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var dll = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "PocketArcade.dll");
                if (File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props")))
                    return File.Exists(dll) ? dll : throw new FileNotFoundException($"build the app in Release first: {dll}");
            }
            throw new DirectoryNotFoundException("the repository root is not above the benchmark");
        }
    }
}
