using System.Diagnostics;
using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// One level being made on a worker thread: its progress (0 to 1) while the solver works, then the pick.
/// The worker has a headless runtime of its own; the main thread only reads <see cref="Progress"/> and
/// <see cref="Result"/>, so no frame waits for it.
/// </summary>
public sealed class GeneratedLevelJob
{
    private readonly CancellationTokenSource cancel = new();
    private volatile float progress;
    private volatile GeneratedPick? result;
    private volatile string? failure;
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal GeneratedLevelJob(string name, Func<Action<float>, CancellationToken, GeneratedPick> make)
    {
        Name = name;
        var thread = new Thread(() => Run(make)) { IsBackground = true, Name = $"make {name}", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    public string Name { get; }

    public float Progress => result is not null || failure is not null ? 1f : progress;

    /// <summary>The pick once made; null while the worker is at it.</summary>
    public GeneratedPick? Result => result;

    /// <summary>Why the worker stopped without a pick (an error, logged), or null.</summary>
    public string? Failure => failure;

    public bool IsDone => result is not null || failure is not null;

    public ProvenLevel? Proven => result?.Proven;

    /// <summary>Completes when the worker has ended, with a pick or without.</summary>
    public Task Completion => done.Task;

    internal void Cancel() => cancel.Cancel();

    private void Run(Func<Action<float>, CancellationToken, GeneratedPick> make)
    {
        try
        {
            GeneratedPick pick;
            // The solver's thousands of headless plays stay out of the log; the outcome is logged below.
            using (Log.Quiet()) pick = make(p => progress = p, cancel.Token);
            result = pick;
            if (pick.Proven is { } proven)
                Log.Info($"{pick.Name}: generated and proven at {DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture)} in {pick.Took.TotalSeconds:0.00} s " +
                    $"(seed {proven.Level.Seed}, {pick.SeedsTried} seed(s) tried, {pick.Plays} plays; {proven.Level.Ideas}); " +
                    $"the solver's winning line is {proven.ShortestLength:0.00} m long, {proven.WonShare * 100f:0.0} % of random strokes won");
            else Log.Warning($"{pick.Name}: no seed of {pick.SeedsTried} gave a proven level in {pick.Took.TotalSeconds:0.00} s");
        }
        catch (OperationCanceledException)
        {
            failure = "cancelled";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A worker's error must not take the app down: the entry says no level was made.
            failure = e.Message;
            Log.Error($"{Name}: making the level failed: {e}");
        }
        finally
        {
            done.TrySetResult();
        }
    }
}

/// <summary>
/// The levels the game makes for a runtime: today's daily level (made once per date and run, on first ask)
/// and the levels of an endless run, each on a worker thread. It turns a proven level into an
/// <see cref="OutsideLevel"/> with the solver's star marks, whose win is kept per date (daily) or as the best
/// step reached (endless), never under the list's progress keys; and it saves a level as a PNG among the
/// player's own levels. Reached as <c>runtime.GeneratedLevels</c>.
/// </summary>
public sealed class GeneratedLevelService(Runtime runtime) : IDisposable
{
    private readonly Dictionary<DateOnly, GeneratedLevelJob> daily = [];
    private readonly Dictionary<int, GeneratedLevelJob> endless = [];
    private int endlessRun;

    /// <summary>Today's date; tests set another clock.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>Stands in for <see cref="DailyLevels.Daily"/> (tests give a quicker or failing maker).</summary>
    public Func<DateOnly, Action<float>, CancellationToken, GeneratedPick> MakeDaily { get; set; } =
        (date, progress, cancel) => DailyLevels.Daily(date, progress, cancel);

    /// <summary>The job of the daily level of <paramref name="date"/>, started on first ask.</summary>
    public GeneratedLevelJob Daily(DateOnly date)
    {
        if (!daily.TryGetValue(date, out var job))
        {
            var maker = MakeDaily;
            daily[date] = job = new GeneratedLevelJob($"daily level {DailyLevels.DateKey(date)}", (p, c) => maker(date, p, c));
            Log.Info($"daily level {DailyLevels.DateKey(date)}: making it on a worker thread");
        }
        return job;
    }

    /// <summary>Step <paramref name="step"/> (from 0) of this run's endless levels, started on first ask.</summary>
    public GeneratedLevelJob Endless(int step)
    {
        if (endlessRun == 0) endlessRun = runtime.Random.Range(1, 1_000_000);
        if (!endless.TryGetValue(step, out var job))
        {
            var run = endlessRun;
            endless[step] = job = new GeneratedLevelJob($"endless level {step + 1}", (p, c) => DailyLevels.Endless(run, step, p, c));
        }
        return job;
    }

    /// <summary>The endless step the run is at: the one to play next.</summary>
    public int EndlessStep { get; private set; }

    /// <summary>Plays the daily level of <paramref name="date"/> in the game scene; false when it is not made yet.</summary>
    public bool PlayDaily(DateOnly date)
    {
        if (Daily(date).Proven is not { } proven) return false;
        var title = Strings.Format(TextKey.DailyTitle, date.ToString("d MMM", Strings.Culture));
        var progress = runtime.BridgeProgress;
        Play(new OutsideLevel(title, $"daily level {DailyLevels.DateKey(date)}", new LevelPictureCheck.Result(proven.Level.Picture, []))
        {
            Marks = proven.Marks,
            Won = stars =>
            {
                progress.RecordDailyWin(date, stars);
                Log.Info($"daily level {DailyLevels.DateKey(date)} won with {stars} stars; {progress.DailyStreak(date)} day(s) in a row");
            },
        });
        return true;
    }

    /// <summary>Plays the endless run's current step; false when it is not made yet.</summary>
    public bool PlayEndless()
    {
        var step = EndlessStep;
        if (Endless(step).Proven is not { } proven) return false;
        // The next one is made while this one is played.
        Endless(step + 1);
        var progress = runtime.BridgeProgress;
        Play(new OutsideLevel(Strings.Format(TextKey.EndlessTitle, step + 1), $"endless level {step + 1}", new LevelPictureCheck.Result(proven.Level.Picture, []))
        {
            Marks = proven.Marks,
            Won = _ =>
            {
                EndlessStep = step + 1;
                if (progress.EndlessBest < step + 1) progress.EndlessBest = step + 1;
            },
            Next = () =>
            {
                if (!PlayEndless()) runtime.Scenes.Load(BridgeMenuScene.BuildIndex);
            },
        });
        return true;
    }

    private void Play(OutsideLevel level)
    {
        OutsideLevel.Set(runtime, level);
        runtime.Clock.TimeScale = 1f;
        Log.Info($"{level.Source} opened: '{level.Title}'");
        // Behind the loading screen where the scene has one, as a level of the list opens.
        if (SceanLoader.instance is { } loader) loader.LoadScean(BridgeGameScene.BuildIndex);
        else runtime.Scenes.Load(BridgeGameScene.BuildIndex);
    }

    /// <summary>Saves the daily level of <paramref name="date"/> as a PNG among the player's own levels
    /// (<c>daily-2027-01-02.png</c>), where it plays like any of them. Returns what to tell the player.</summary>
    public string ShareDaily(DateOnly date)
    {
        if (Daily(date).Proven is not { } proven) return Strings.Get(TextKey.DailyNone);
        // Another copy of the app holds the data folder, or the app keeps nothing on disk: nothing is written.
        if (LevelEditor.LevelsFolder(runtime) is not { } folder || runtime.Options.DataFolderIsReadOnly)
            return Strings.Get(TextKey.ProgressNotKept);
        var name = $"daily-{DailyLevels.DateKey(date)}.png";
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, name), PngEncoder.Encode(proven.Level.Picture));
            Log.Info($"daily level {DailyLevels.DateKey(date)} saved as '{Path.Combine(folder, name)}'");
            return Strings.Format(TextKey.DailyShared, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"daily level {DailyLevels.DateKey(date)} could not be saved into '{folder}': {e.Message}");
            return Strings.Format(TextKey.DailyShareFailed, e.Message);
        }
    }

    public void Dispose()
    {
        foreach (var job in daily.Values.Concat(endless.Values)) job.Cancel();
    }
}
