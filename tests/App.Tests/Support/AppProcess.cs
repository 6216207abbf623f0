using System.Diagnostics;
using System.Text;

namespace PocketArcade.App.Tests;

/// <summary>
/// The built app (PocketArcade.dll of the same configuration as the tests, or the executable that
/// POCKET_ARCADE_APP names) started as a child process with its output collected. Every wait is bounded; disposing kills the process tree if it still runs.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly object gate = new();

    private AppProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the app; <paramref name="environment"/> sets variables for it, and removes those given as null.</summary>
    public static AppProcess Start(IEnumerable<string> arguments, string? display, string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        // POCKET_ARCADE_APP names a built executable to test instead (the release: tools/release/check).
        var executable = Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } path ? Path.GetFullPath(path) : null;
        var info = new ProcessStartInfo(executable ?? "dotnet")
        {
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (executable is null) info.ArgumentList.Add(AppDll);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // The app speaks English to its tests: on a first start a Russian or Portuguese system would be offered its own.
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES" }) info.Environment.Remove(name);
        info.Environment["LANG"] = "C.UTF-8";
        info.Environment.Remove(Engine.DataFolder.EnvironmentVariable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new AppProcess(Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started"));
    }

    /// <summary>The environment variable that points the tests at a built executable instead of PocketArcade.dll.</summary>
    public const string ExecutableVariable = "POCKET_ARCADE_APP";

    /// <summary>Runs the app to its end (killing it after <paramref name="timeout"/>) and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, string? display, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var app = Start(arguments, display, environment: environment);
        var exited = app.WaitForExit(timeout);
        Assert.True(exited, $"the app did not finish within {timeout.TotalSeconds} s:\n{app.Output}");
        return (app.ExitCode, app.Output);
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (gate) output.AppendLine(line);
    }

    public string Output
    {
        get { lock (gate) return output.ToString(); }
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit(); // drains the redirected output
        return true;
    }

    /// <summary>Polls the output (and <paramref name="logFile"/> when given) until it holds <paramref name="text"/>.</summary>
    public bool WaitForText(string text, TimeSpan timeout, string? logFile = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (logFile is not null && File.Exists(logFile) && ReadShared(logFile).Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    internal static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    /// <summary>src/App/bin/&lt;Configuration&gt;/net10.0/PocketArcade.dll, found by walking up to the repository root.</summary>
    public static string AppDll
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props"))) continue;
                var dll = Path.Combine(dir.FullName, "src", "App", "bin", configuration, "net10.0", "PocketArcade.dll");
                if (File.Exists(dll)) return dll;
                throw new FileNotFoundException($"the app is not built for {configuration}: {dll}");
            }
            throw new DirectoryNotFoundException("the repository root (Directory.Packages.props) is not above the test assembly");
        }
    }
}
