using System.Runtime.InteropServices;
using PocketArcade.Content;
using PocketArcade.Engine;
using PocketArcade.Engine.Raylib;

namespace PocketArcade.App;

/// <summary>
/// Wires the app together: the data folder and the log, the runtime and its scenes, the first scene
/// the command line asks for, and then either the window or a headless run of a fixed number of frames.
/// </summary>
public static class AppShell
{
    public const string LogFileName = "pocket-arcade.log";

    /// <summary>Exit code for a command line that names something this build does not have, and for a data
    /// folder that cannot be used at all (or is in use by another running app).</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when the window cannot be opened because there is no display.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when the app stopped on an error nothing else caught.</summary>
    public const int Failed = 1;

    /// <summary>
    /// Runs the app. Everything that can fail on a player's machine happens inside: a missing display, a
    /// data folder that cannot be used (one line and <see cref="UsageError"/>) or only read (play on with
    /// the stores in memory, one warning), a log file that cannot be opened (the console only).
    /// </summary>
    public static int Run(AppOptions options)
    {
        var console = new ConsoleSink();
        FileSink? file = null;
        DataFolderLock? folderLock = null;
        Log.SetSinks(console);
        try
        {
            // Before anything is created: without a display the window library would take the process down.
            if (!options.Headless && DisplayCheck.FindProblem() is { } noDisplay)
            {
                Log.Error($"{noDisplay}. Start with --headless to run without a window.");
                return NoDisplay;
            }

            string dataFolder;
            try
            {
                dataFolder = DataFolder.Resolve(options.DataDir);
            }
            catch (DataFolderException e)
            {
                Log.Error(e.Message);
                return UsageError;
            }

            folderLock = DataFolderLock.TryTake(dataFolder, out LockRefusal refusal, out var lockProblem);
            if (refusal == LockRefusal.HeldByAnother)
            {
                Log.Error($"Pocket Arcade is already running with the data folder '{dataFolder}' (it holds the lock '{DataFolderLock.FileName}' there). Close it first, or give this one another folder with --data-dir.");
                return UsageError;
            }
            if (refusal == LockRefusal.InTheWay)
            {
                Log.Error($"cannot use the data folder '{dataFolder}': {lockProblem}. Remove it, or give another folder with --data-dir.");
                return UsageError;
            }
            var readOnly = folderLock is null;
            if (!readOnly) file = OpenLogFile(dataFolder);
            Log.SetSinks(file is null ? [console] : [console, file]);
            if (readOnly)
                Log.Warning($"the data folder '{dataFolder}' cannot be written ({lockProblem}); playing on, but progress will not be kept.");
            Log.Info($"Pocket Arcade {AppVersion.Described} starting; data folder {dataFolder}");
            // From here on, what this start compiles is recorded, and a profile of the last such start compiled ahead.
            var profile = readOnly || options.Headless ? null : StartupProfile.Start(dataFolder, options);
            return RunWith(options, dataFolder, readOnly, profile);
        }
        catch (Exception e)
        {
            // One line for the player; the stack trace only in the log file, for whoever reads it.
            Log.Error($"the app stopped on an error: {e.GetType().Name}: {e.Message}");
            file?.Write(LogLevel.Error, e.ToString());
            return Failed;
        }
        finally
        {
            // Closed in time: the grace after a termination signal has nothing left to end.
            Interlocked.Exchange(ref graceTimer, null)?.Dispose();
            terminations = 0;
            Log.SetSinks(console);
            file?.Dispose();
            folderLock?.Dispose();
        }
    }

    private static FileSink? OpenLogFile(string dataFolder)
    {
        var path = Path.Combine(dataFolder, LogFileName);
        try
        {
            return new FileSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the log file '{path}' cannot be opened ({e.Message}); logging to the console only");
            return null;
        }
    }

    private static int RunWith(AppOptions options, string dataFolder, bool readOnly, StartupProfile? profile)
    {
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = dataFolder,
            DataFolderIsReadOnly = readOnly,
            ReadAssetsOnCallingThread = options.Headless,
        });
        SceneCatalog.RegisterAll(runtime.Scenes);
        // A store written for an older level list gets its per-level records moved before any scene reads them.
        LevelListUpgrade.Apply(runtime);
        // The fonts are baked with the glyphs of the player's language (and Latin).
        Strings.UseGlyphsOf(runtime);
        if (StartScene(runtime.Scenes, options) is not { } start) return UsageError;
        // A termination from outside (SIGTERM, or Ctrl+C in a terminal) closes the app as its window's close
        // button does: the frame in progress ends, then the quit path saves. The handler only raises the flag
        // the frame loop reads.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => Terminate(runtime, signal));
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => Terminate(runtime, signal));
        if (options.Level is { } levelFile)
        {
            // A picture that fails its check still opens the game scene, which shows the reasons.
            OutsideLevels.Prepare(runtime, levelFile);
            start = BridgeGameScene.BuildIndex;
        }
        runtime.Audio.Muted = options.Mute;

        var stats = options.Stats || options.PlayLevels ? new FrameStats() : null;
        if (options.Headless)
        {
            var frames = options.Frames ?? (options.PlayLevels ? int.MaxValue : AppOptions.DefaultHeadlessFrames);
            return Finish(RunHeadless(runtime, start, frames, options.PlayLevels, stats), stats);
        }

        // The first scene's pictures are read, and their uploads made ready, while the window opens.
        runtime.Assets.PictureRead = MipChain.PrepareRead;
        var reading = runtime.Scenes.ReadAssetsInBackground(start);
        using var window = new RaylibWindow(runtime, new WindowOptions
        {
            DataFolder = dataFolder,
            RemembersState = !readOnly,
            Size = options.Size,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
            LogInput = options.LogInput,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            FontSizes = profile?.FontSizes ?? [],
        });
        reading.Wait();
        runtime.Scenes.LoadNow(start);
        var autoplay = options.PlayLevels ? LevelAutoplay.Start() : null;
        window.FrameEnded += unclaimedBack =>
        {
            // Back that no screen claimed leaves a game for the launcher; in the launcher it does nothing.
            if (unclaimedBack && runtime.Scenes.Active.Name != SceneCatalog.Launcher) runtime.Scenes.Load(SceneCatalog.Launcher);
            // A picture dropped on the window is played as a level, whatever screen is showing.
            OutsideLevels.PlayDropped(runtime);
            stats?.EndFrame(runtime.Scenes.Active.Name);
        };
        if (profile is not null)
        {
            // The first screen's font sizes are kept when it is left (or at exit), for the next start to bake ahead.
            void FirstSceneLeft(Scene _)
            {
                runtime.Scenes.SceneLoaded -= FirstSceneLeft;
                profile.KeepFontSizes(window.FontSizesAsked);
            }
            runtime.Scenes.SceneLoaded += FirstSceneLeft;
        }
        stats?.Start();
        var exit = window.Run();
        profile?.KeepFontSizes(window.FontSizesAsked);
        return Finish(autoplay is { AllWon: false } ? PlayFailed : exit, stats);
    }

    /// <summary>Exit code of a level autoplay in which some level was not won.</summary>
    public const int PlayFailed = 1;

    private static int Finish(int exit, FrameStats? stats)
    {
        if (stats is not null) Log.Info(stats.Format());
        return exit;
    }

    /// <summary>How long the frame loop has, after a termination from outside, to close through its quit path.</summary>
    public static readonly TimeSpan TerminateGrace = TimeSpan.FromSeconds(10);

    private static int terminations;
    private static Timer? graceTimer;

    // The first signal asks the frame loop to close, which saves the stores. A loop that cannot come round (held
    // up somewhere nothing should hold it) must not make the app unkillable: a second signal, or the grace
    // running out, ends the process at once. The stores are written atomically, so ending mid-save tears nothing.
    private static void Terminate(Runtime runtime, PosixSignalContext signal)
    {
        if (Interlocked.Increment(ref terminations) > 1)
        {
            Log.Warning($"{signal.Signal} again: ending now");
            signal.Cancel = false;
            return;
        }
        signal.Cancel = true;
        Log.Info($"{signal.Signal}: closing");
        runtime.RequestQuit();
        graceTimer = new Timer(_ =>
        {
            Log.Error($"the app did not close within {TerminateGrace.TotalSeconds:0} s of {signal.Signal}; ending now");
            Environment.Exit(128 + 15);
        }, null, TerminateGrace, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The build index to open first; null (with the reason logged) when the command line names something missing.</summary>
    internal static int? StartScene(SceneManager scenes, AppOptions options)
    {
        if (options.Scene is { } name)
        {
            if (scenes.TryResolve(name, out var index)) return index;
            var known = string.Join(", ", scenes.Registered.Select(s => $"{s.BuildIndex} {s.Name}"));
            Log.Error($"no scene '{name}' in this build; registered scenes: {known}");
            return null;
        }
        if (options.Game is { } id)
        {
            if (SceneCatalog.FindGame(id) is { } game && scenes.TryResolve(game.EntryScene, out var index)) return index;
            Log.Warning($"the game '{id}' is not installed in this build; opening the launcher");
        }
        return scenes.TryResolve(SceneCatalog.Launcher, out var launcher) ? launcher : null;
    }

    private static int RunHeadless(Runtime runtime, int start, int frames, bool playLevels, FrameStats? stats)
    {
        var painter = new RecordingPainter(runtime.Drawing.TextMetrics, runtime.Screen.Width, runtime.Screen.Height);
        runtime.Renderer = new PainterFrameRenderer(painter);
        runtime.Scenes.LoadNow(start);
        var autoplay = playLevels ? LevelAutoplay.Start() : null;
        stats?.Start();
        var ran = 0;
        for (; ran < frames && !runtime.QuitRequested; ran++)
        {
            painter.Clear();
            runtime.Frame(HeadlessHost.DefaultFrame);
            stats?.EndFrame(runtime.Scenes.Active.Name);
        }
        Log.Info($"headless run of '{runtime.Scenes.Active.Name}' finished after {ran} frames ({painter.Calls.Count} draw calls in the last)");
        runtime.Quit();
        return autoplay is { AllWon: false } ? PlayFailed : 0;
    }
}
