using System.Diagnostics;

namespace PocketArcade.App.Tests;

/// <summary>
/// An Xvfb server of its own for one test. Xvfb picks a free display number itself (<c>-displayfd</c>) and
/// says which once it takes connections, so two tests, or two test processes, never race for one number
/// and a display left by another program is never taken for ours. Disposing stops it. Needs the xvfb
/// package (and xdotool for the tests that move the mouse).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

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
        var info = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // -displayfd 1: the number chosen is written to standard output when the server is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        var said = server.StandardOutput.ReadLineAsync();
        if (said.Wait(StartTimeout) && int.TryParse(said.Result, out var number) && !server.HasExited)
        {
            // Keep reading so the server never blocks on a full pipe.
            _ = server.StandardOutput.ReadToEndAsync();
            return new VirtualDisplay(server, number);
        }
        Stop(server);
        string text;
        lock (errors) text = errors.ToString().Trim();
        throw new InvalidOperationException($"Xvfb did not start within {StartTimeout.TotalSeconds} s: {(text.Length > 0 ? text : "it said nothing")}");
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
