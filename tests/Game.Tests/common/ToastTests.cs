using PocketArcade.Engine;

namespace Game.Tests.common;

public class ToastTests
{
    /// <summary>
    /// An Android bridge that writes down every call, in order, with the thread it came on. "runOnUiThread" keeps
    /// the runnable until <see cref="RunUiThread"/> runs it on a thread of its own, as Android's interface thread would.
    /// </summary>
    private sealed class RecordingBridge : IAndroidBridge
    {
        /// <summary>
        /// Also serves as the lock for both lists, as the test's thread and the interface thread
        /// each record calls.
        /// </summary>
        private readonly List<(string Call, int Thread)> calls = [];
        private readonly List<Action> pending = [];

        public bool IsAndroid => true;
        /// <summary>
        /// Stays -1 until RunUiThread has run, and afterwards holds the id of the latest thread it
        /// started.
        /// </summary>
        public int UiThread { get; private set; } = -1;

        public IReadOnlyList<string> Calls
        {
            // Returns a copy made under the lock, so a list a test already holds does not change
            // when more calls come in.
            get { lock (calls) return [.. calls.Select(c => c.Call)]; }
        }

        public IReadOnlyList<int> Threads
        {
            get { lock (calls) return [.. calls.Select(c => c.Thread)]; }
        }

        public void Record(string call)
        {
            lock (calls) calls.Add((call, Environment.CurrentManagedThreadId));
        }

        public IJavaClass FindClass(string name)
        {
            Record($"FindClass {name}");
            return new Class(this, name);
        }

        public IJavaObject NewObject(string className, params object?[] arguments)
        {
            Record($"NewObject {className}({Describe(arguments)})");
            // The object is named after its class, which is why the new string later shows up as
            // java.lang.String among the arguments of makeText.
            return new Object(this, className);
        }

        public IJavaObject Runnable(Action run)
        {
            Record("Runnable");
            return new JavaRunnable(this, run);
        }

        public void RunUiThread()
        {
            Action[] runs;
            // Takes the waiting actions out under the lock but runs them outside it. They record
            // calls and so need the same lock on the other thread; holding it through the Join
            // would block both for good. An action queued meanwhile waits for the next call.
            lock (calls) { runs = [.. pending]; pending.Clear(); }
            var thread = new Thread(() =>
            {
                UiThread = Environment.CurrentManagedThreadId;
                foreach (var run in runs) run();
            });
            thread.Start();
            // Waiting here means the calls and the thread id are complete when the method returns,
            // so tests can check them at once.
            thread.Join();
        }

        public void Queue(Action run)
        {
            lock (calls) pending.Add(run);
        }

        /// <summary>
        /// Writes arguments as the expected strings spell them: text in quotes, recorded objects by
        /// name, other values by ToString. A string Hi becomes "Hi" with its quotes, while the
        /// number 0 stays 0.
        /// </summary>
        public static string Describe(object?[] arguments) => string.Join(", ", arguments.Select(a => a switch
        {
            null => "null",
            string s => $"\"{s}\"",
            Object o => o.Name,
            _ => a.ToString(),
        }));

        private sealed class Class(RecordingBridge bridge, string name) : IJavaClass
        {
            public string Name => name;

            public T GetStatic<T>(string field)
            {
                bridge.Record($"GetStatic {name}.{field}");
                // LENGTH_SHORT gives a boxed int, so the caller has to ask for an int there. Other
                // fields give an object named after the field: currentActivity yields one whose
                // calls read "Call currentActivity...".
                object value = field == "LENGTH_SHORT" ? 0 : new Object(bridge, field);
                return (T)value;
            }

            public T CallStatic<T>(string method, params object?[] arguments)
            {
                bridge.Record($"CallStatic {name}.{method}({Describe(arguments)})");
                // The result bears the method's name, so showing what makeText returned is
                // recorded as "Call makeText.show()".
                return (T)(object)new Object(bridge, method);
            }
        }

        private class Object(RecordingBridge bridge, string name) : IJavaObject
        {
            public string Name => name;
            protected RecordingBridge Bridge => bridge;

            public T Call<T>(string method, params object?[] arguments)
            {
                bridge.Record($"Call {name}.{method}({Describe(arguments)})");
                return (T)(object)new Object(bridge, method);
            }

            public virtual void Call(string method, params object?[] arguments)
            {
                bridge.Record($"Call {name}.{method}({Describe(arguments)})");
                // The call is recorded first and its action only queued, so nothing of it runs
                // until the test says so. Other methods are just recorded.
                if (method == "runOnUiThread" && arguments is [JavaRunnable runnable]) bridge.Queue(runnable.Run);
            }
        }

        /// <summary>
        /// Passes the fixed name "runnable" to its base, the text that Describe then prints for it.
        /// </summary>
        private sealed class JavaRunnable(RecordingBridge bridge, Action run) : Object(bridge, "runnable")
        {
            public void Run() => run();
        }
    }

    private static HeadlessHost Host(IAndroidBridge bridge)
    {
        var host = new HeadlessHost();
        // The bridge is set before the scene loads, so whatever the scene creates already finds
        // it.
        host.Runtime.Android = bridge;
        host.Load(_ => { });
        return host;
    }

    [Fact]
    public void On_Android_the_greeting_is_asked_for_on_the_main_thread_and_made_and_shown_on_the_interface_thread_in_order()
    {
        var bridge = new RecordingBridge();
        using var host = Host(bridge);
        var mainThread = Environment.CurrentManagedThreadId;
        // Adding the component is enough to make it ask for the greeting; no step comes before the
        // check.
        var toast = new SceneObject("Toast").AddComponent<Toast>();

        string[] asked =
        [
            $"FindClass {Toast.PlayerClass}",
            $"GetStatic {Toast.PlayerClass}.currentActivity",
            "Runnable",
            "Call currentActivity.runOnUiThread(runnable)",
        ];
        // Nothing is awaited: the toast itself waits for the interface thread.
        Assert.Equal(asked, bridge.Calls);
        Assert.All(bridge.Threads, t => Assert.Equal(mainThread, t));
        // Further frames must neither repeat the request nor do the interface thread's work
        // themselves.
        host.Step(5);
        Assert.Equal(asked, bridge.Calls);

        bridge.RunUiThread();
        string[] made =
        [
            "FindClass android.widget.Toast",
            "NewObject java.lang.String(\"Hi Wuzo\")",
            "Call currentActivity.getApplicationContext()",
            "GetStatic android.widget.Toast.LENGTH_SHORT",
            "CallStatic android.widget.Toast.makeText(getApplicationContext, java.lang.String, 0)",
            "Call makeText.show()",
        ];
        Assert.Equal([.. asked, .. made], bridge.Calls);
        Assert.NotEqual(mainThread, bridge.UiThread);
        // Skips the four calls made while asking; the rest must carry the interface thread's id.
        Assert.All(bridge.Threads.Skip(asked.Length), t => Assert.Equal(bridge.UiThread, t));

        // Shown again each time it is enabled.
        toast.Enabled = false;
        toast.Enabled = true;
        // Enabling only queues the toast again, so the interface thread has to run once more
        // before the count reaches two.
        bridge.RunUiThread();
        Assert.Equal(2, bridge.Calls.Count(c => c == "Call makeText.show()"));
    }

    [Theory]
    [InlineData("", "\"\"")]
    [InlineData(null, "\"\"")]
    [InlineData("Level 3 unlocked!", "\"Level 3 unlocked!\"")]
    public void Any_text_becomes_the_toast_s_string_an_empty_one_an_empty_toast(string? text, string described)
    {
        var bridge = new RecordingBridge();
        using var host = Host(bridge);
        // A null text is accepted and comes out as an empty string, as the second data row
        // expects.
        Toast.ShowToast(text!);
        bridge.RunUiThread();
        Assert.Contains($"NewObject java.lang.String({described})", bridge.Calls);
        Assert.Equal("Call makeText.show()", bridge.Calls[^1]);
    }

    [Fact]
    public void The_launcher_greets_its_player_once_when_it_opens()
    {
        var bridge = new RecordingBridge();
        using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true });
        host.Runtime.Android = bridge;
        PocketArcade.Content.SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(PocketArcade.Content.SceneCatalog.Launcher);
        host.Step(10);
        bridge.RunUiThread();
        // The ten frames above give a repeated greeting time to appear, and Single would then
        // fail.
        Assert.Single(bridge.Calls, c => c == "NewObject java.lang.String(\"Hi Wuzo\")");
        Assert.Single(bridge.Calls, c => c == "Call makeText.show()");
    }

    [Fact]
    public void On_the_desktop_the_toast_shows_nothing_and_says_nothing()
    {
        // Capturing starts before the host is made, so lines logged while it starts up would count
        // too.
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(_ => new SceneObject("Toast").AddComponent<Toast>());
        Assert.IsType<DesktopAndroidBridge>(host.Runtime.Android);
        Assert.False(host.Runtime.Android.IsAndroid);
        host.Step(3);
        Toast.ShowToast("Hi");
        Assert.Empty(log.Lines);
        // Asked anyway, the desktop's bridge says it is not Android.
        var refused = Assert.Throws<PlatformNotSupportedException>(() => host.Runtime.Android.FindClass("android.widget.Toast"));
        Assert.StartsWith("not Android", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bridge_that_fails_costs_one_warning_and_no_crash_on_either_thread()
    {
        using var log = Log.Capture();
        var bridge = new FailingBridge();
        using var host = Host(bridge);
        Toast.ShowToast("Hi");
        // The bridge throws at whichever call the toast makes first. The exception must not reach
        // this caller, and exactly one matching warning must be left in the log.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be asked for", StringComparison.Ordinal));
    }

    /// <summary>
    /// Claims to be Android so that the toast does try to use it, then throws from every call.
    /// </summary>
    private sealed class FailingBridge : IAndroidBridge
    {
        public bool IsAndroid => true;
        public IJavaClass FindClass(string name) => throw new InvalidOperationException($"ClassNotFoundException: {name}");
        public IJavaObject NewObject(string className, params object?[] arguments) => throw new InvalidOperationException("no");
        public IJavaObject Runnable(Action run) => throw new InvalidOperationException("no");
    }
}
