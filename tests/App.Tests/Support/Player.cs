using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.App.Tests;

/// <summary>
/// The mouse and keyboard on the app's window, driven with xdotool. The app runs with --log-input, so it logs
/// every press and release it receives; each press and each release here waits until the app has taken it before
/// the next input goes out. The window library keeps only the button's state from one frame to the next, so a
/// press and release (or a release and the next press) inside one frame would never reach the game, and on a
/// loaded machine a frame can be long: waiting for the app's word makes every gesture arrive whole, however
/// long its frames are.
/// </summary>
internal sealed class Player
{
    /// <summary>The option that makes the app log the presses and releases this player waits for.</summary>
    public const string LogInput = "--log-input";

    private const string Down = "pointer down at";
    private const string Up = "pointer up at";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan RetryWait = TimeSpan.FromSeconds(8);
    // Only a bound for a hung app: the input is taken at the next frame, and a machine loaded far past its
    // cores has been seen to take many seconds for one.
    private static readonly TimeSpan AcknowledgeTimeout = TimeSpan.FromSeconds(90);

    private readonly string display;
    private readonly AppProcess app;
    private readonly string window;

    private Player(string display, AppProcess app, string log, string window, PortraitArea area)
    {
        this.display = display;
        this.app = app;
        Log = log;
        this.window = window;
        Area = area;
    }

    public PortraitArea Area { get; }

    /// <summary>The app's log file.</summary>
    public string Log { get; }

    public static Player Attach(string display, AppProcess app, string log)
    {
        var (found, ids) = Tool.Run(display, StepTimeout, "xdotool", "search", "--sync", "--name", "Pocket Arcade");
        Assert.True(found == 0, $"no window appeared:\n{ids}\n{app.Output}");
        var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        Assert.True(app.WaitForText("first frame shown", StepTimeout), $"no frame was shown:\n{app.Output}");
        var (_, geometry) = Tool.Run(display, StepTimeout, "xdotool", "getwindowgeometry", "--shell", window);
        var size = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2)).Where(p => p.Length == 2 && int.TryParse(p[1], out _))
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        Tool.Run(display, StepTimeout, "xdotool", "windowfocus", "--sync", window);
        return new Player(display, app, log, window, PortraitArea.Fit(size["WIDTH"], size["HEIGHT"]));
    }

    /// <summary>"--window W x y" for a point of the portrait area (pixels, origin bottom-left).</summary>
    public string[] At(Vector2 portrait)
    {
        var p = Area.ToWindow(portrait);
        return ["--window", window, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture)];
    }

    /// <summary>A point given in window pixels from the top-left corner, as a point of the portrait area.</summary>
    public Vector2 FromWindow(float x, float y) => Area.FromWindow(new Vector2(x, y));

    /// <summary>Runs one xdotool command line; arrays in it are spliced in.</summary>
    public void Run(params object[] parts)
    {
        var arguments = parts.SelectMany(p => p is string[] many ? many : [(string)p]).ToArray();
        var (exit, output) = Tool.Run(display, StepTimeout, "xdotool", arguments);
        Assert.True(exit == 0, $"xdotool {string.Join(' ', arguments)} failed: {output}");
    }

    /// <summary>The mouse goes to the point, then the button goes down; returns once the app has taken the press.</summary>
    public void Press(Vector2 portrait)
    {
        // A warp and a press sent in one command may reach the window in the other order.
        Run("mousemove", At(portrait), "sleep", "0.05");
        Acknowledged(Down, () => Run("mousedown", "1"));
    }

    /// <summary>The button goes up where the mouse is; returns once the app has taken the release.</summary>
    public void Release() => Acknowledged(Up, () => Run("mouseup", "1"));

    /// <summary>A press and its release at one point, each taken by the app.</summary>
    public void Click(Vector2 portrait)
    {
        Press(portrait);
        Release();
    }

    /// <summary>A press held for <paramref name="seconds"/> before its release.</summary>
    public void Hold(Vector2 portrait, double seconds)
    {
        Press(portrait);
        Run("sleep", seconds.ToString(CultureInfo.InvariantCulture));
        Release();
    }

    /// <summary>Presses at the first point and moves through the others with the button held, each move given
    /// time for a frame of its own, then releases at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> points)
    {
        Press(points[0]);
        var parts = new List<object>();
        foreach (var p in points.Skip(1)) parts.AddRange(["mousemove", At(p), "sleep", "0.05"]);
        if (parts.Count > 0) Run([.. parts]);
        Release();
    }

    /// <summary>Presses a key and releases it a little later. The window queues every key that went down, so
    /// even a key pressed and released inside one slow frame reaches the game.</summary>
    public void PressKey(string key) => Run("keydown", key, "sleep", "0.1", "keyup", key);

    /// <summary>Clicks until the app answers with <paramref name="answer"/> anywhere in its log: a click that lands
    /// while a screen still fades in, or the loader covers a reload, is taken by the cover; a few tries, each bounded.</summary>
    public void ClickUntil(Vector2 portrait, string answer, int attempts = 4)
    {
        for (var i = 0; i < attempts; i++)
        {
            Click(portrait);
            if (app.WaitForText(answer, RetryWait, Log)) return;
        }
        Assert.Fail($"'{answer}' never came after {attempts} clicks:\n{app.Output}");
    }

    /// <summary>Clicks until the log holds <paramref name="answer"/> once more than before the first click (a retry
    /// taken by a cover never answers twice).</summary>
    public void Answered(Vector2 portrait, string answer, int attempts = 4)
    {
        var before = Count(answer);
        for (var i = 0; i < attempts; i++)
        {
            Click(portrait);
            if (WaitUntil(() => Count(answer) > before, TimeSpan.FromSeconds(15))) return;
        }
        Assert.Fail($"'{answer}' never came after {attempts} clicks:\n{ReadLog()}");
    }

    /// <summary>How many times the app's log holds <paramref name="text"/>.</summary>
    public int Count(string text) => Occurrences(ReadLog(), text);

    private string ReadLog() => File.Exists(Log) ? AppProcess.ReadShared(Log) : "";

    private static int Occurrences(string all, string text)
    {
        var n = 0;
        for (var i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Polls <paramref name="condition"/> until it holds or <paramref name="timeout"/> has passed.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan? timeout = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? StepTimeout))
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    // Sends one input and waits until the app's output says it took it. Its output, not its log file: the
    // console gets every line at once.
    private void Acknowledged(string said, Action send)
    {
        var before = Occurrences(app.Output, said);
        send();
        Assert.True(WaitUntil(() => Occurrences(app.Output, said) > before, AcknowledgeTimeout),
            $"the app never took the input ('{said}' did not come; was it started with {LogInput}?):\n{app.Output}");
    }

    /// <summary>Asks the window to close, as its close button does (the quit path writes every store).</summary>
    public void Close() => X11Window.RequestClose(display, ulong.Parse(window, CultureInfo.InvariantCulture));

    public void WaitFor(string text, TimeSpan? timeout = null) =>
        Assert.True(app.WaitForText(text, timeout ?? StepTimeout, Log), $"'{text}' never came:\n{app.Output}");
}
