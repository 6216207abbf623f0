using System.Diagnostics;

namespace PocketArcade.App.Tests;

/// <summary>
/// An Xvfb server of its own on the first free display number from :90 up, for one test. Disposing
/// stops it. Needs the xvfb package (and xdotool for the tests that move the mouse).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int FirstDisplay = 90, LastDisplay = 140;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private static readonly object PickGate = new();

    private readonly Process server;

    private VirtualDisplay(Process server, int number)
    {
        this.server = server;
        Number = number;
    }

    public int Number { get; }
    public string Name => $":{Number}";

    public static VirtualDisplay Start(int width = 1280, int height = 1024)
    {
        if (!Tool.Exists("Xvfb"))
            throw new InvalidOperationException(Tool.Missing("Xvfb"));
        // One test at a time picks a number, so two never race for the same one.
        lock (PickGate)
        {
            for (var n = FirstDisplay; n <= LastDisplay; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var info = new ProcessStartInfo("Xvfb")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
                var server = Process.Start(info)!;
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed < StartTimeout && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(25);
                if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(server, n);
                Stop(server);
            }
        }
        throw new InvalidOperationException($"no Xvfb display could be started on :{FirstDisplay}..:{LastDisplay}");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    // SIGTERM lets Xvfb remove its lock file and socket; SIGKILL is only the fallback.
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                SendSignal(p.Id, SigTerm);
                if (!p.WaitForExit(3000))
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose() => Stop(server);
}

/// <summary>Small command-line tools the window tests drive, run with a bounded wait.</summary>
public static class Tool
{
    public static bool Exists(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    /// <summary>The failure for a missing tool: it names the one command that installs everything these tests need.</summary>
    public static string Missing(string name) =>
        $"{name} is not installed: run ./test at the repository root, which installs what the real-window tests need and runs the tests";

    /// <summary>Runs a tool to its end within <paramref name="timeout"/> and returns its exit code and standard output.</summary>
    public static (int ExitCode, string Output) Run(string display, TimeSpan timeout, string file, params string[] arguments)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
            throw new TimeoutException($"{file} {string.Join(' ', arguments)} did not finish within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
