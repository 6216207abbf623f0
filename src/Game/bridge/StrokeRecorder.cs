using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// One attempt's stroke as the simulation saw it: every press, accepted point and release, each with the
/// number of fixed steps the scene had run when it happened. The game is deterministic for a level, a car
/// and such a recording (fixed steps, nothing from the wall clock reaches the simulation), so playing the
/// events back at the same steps repeats the run exactly, whatever the frame rate.
/// </summary>
public sealed class StrokeRecording
{
    public enum Kind
    {
        Press,
        Point,
        Release,
    }

    /// <param name="AfterSteps">Fixed steps the scene had run when the event happened; it takes effect
    /// before the next one.</param>
    public readonly record struct Event(int AfterSteps, Kind Kind, Vector2 Point);

    public List<Event> Events { get; } = [];

    /// <summary>Fixed steps the scene had run when the car reached the flag; -1 while it has not.</summary>
    public int WinAfterSteps { get; internal set; } = -1;

    /// <summary>The stroke was finished (released), so the recording can be played back.</summary>
    public bool IsComplete => Events.Count > 0 && Events[^1].Kind == Kind.Release;

    /// <summary>The accepted points, in drawing order.</summary>
    public List<Vector2> Points => [.. Events.Where(e => e.Kind == Kind.Point).Select(e => e.Point)];

    /// <summary>A copy of the events (the win is the copy's own to note).</summary>
    public StrokeRecording CopyEvents()
    {
        var copy = new StrokeRecording();
        copy.Events.AddRange(Events);
        return copy;
    }
}

/// <summary>
/// Counts the game scene's fixed steps and records the attempt's stroke against them; when the scene was
/// loaded to watch a recorded run again, it plays that recording's events back at their steps instead of
/// the pointer. It must be the scene's first object with a per-step hook, so that the events it plays
/// back come before every other component's step, as the pointer's did (they arrived between steps).
/// A replay skips the wait before the stroke: until shortly before the recorded press it runs many fixed
/// steps a frame (the same steps, so the run stays exact), so the wait takes half a second at most.
/// </summary>
public sealed class StrokeRecorder : Component
{
    /// <summary>The live recorder of the loaded game scene, or null.</summary>
    public static StrokeRecorder? instance => InstanceRegistry.Current?.Get<StrokeRecorder>();

    private sealed class PendingReplay
    {
        public StrokeRecording? Recording;
    }

    /// <summary>Fixed steps of the wait shown at normal speed before the recorded press.</summary>
    public const int LeadSteps = 15;

    /// <summary>Frames the rest of the wait is run through.</summary>
    public const int FastForwardFrames = 30;

    private const int MinStepsPerFrame = 20;
    private const int MaxStepsPerFrame = 600;

    private int next;
    private int fastForwardSteps;
    private bool fastForwarding;

    /// <summary>Fixed steps this scene has run.</summary>
    public int StepsDone { get; private set; }

    /// <summary>The stroke drawn in this scene (empty while replaying).</summary>
    public StrokeRecording Recording { get; } = new();

    /// <summary>The recording being played back, or null when the player draws.</summary>
    public StrokeRecording? Replaying { get; private set; }

    /// <summary>The run played back here reached the flag after this many fixed steps; -1 while it has not.</summary>
    public int ReplayWinAfterSteps { get; private set; } = -1;

    public bool IsReplaying => Replaying is not null;

    /// <summary>The next game scene loaded on <paramref name="runtime"/> plays <paramref name="recording"/>
    /// back instead of taking the pointer (once: the scene after it draws by hand again).</summary>
    public static void RequestReplay(Runtime runtime, StrokeRecording recording) =>
        runtime.Services.GetOrAdd(static _ => new PendingReplay()).Recording = recording;

    /// <summary>A replay asked for and not yet begun.</summary>
    public static bool ReplayRequested(Runtime runtime) => runtime.Services.Find<PendingReplay>()?.Recording is not null;

    protected override void OnCreate()
    {
        if (!Runtime.Instances.KeepFirst(this)) return;
        if (Runtime.Services.Find<PendingReplay>() is { Recording: { } recording } pending)
        {
            pending.Recording = null;
            Replaying = recording;
            var wait = recording.Events.Count > 0 ? recording.Events[0].AfterSteps - LeadSteps : 0;
            fastForwardSteps = Math.Clamp((wait + FastForwardFrames - 1) / FastForwardFrames, MinStepsPerFrame, MaxStepsPerFrame);
            Log.Info($"watching a recorded run again: {recording.Events.Count} stroke events");
        }
    }

    /// <summary>The replay is running through the wait before the stroke.</summary>
    public bool IsFastForwarding => fastForwarding;

    // The clock's scale is set for the next frame from this one's real length, so a frame runs about
    // fastForwardSteps steps whatever the frame rate; a pause (scale 0) is left alone.
    protected override void Update()
    {
        if (Replaying is not { Events.Count: > 0 } replay) return;
        var clock = Runtime.Clock;
        var remaining = replay.Events[0].AfterSteps - LeadSteps - StepsDone;
        if (remaining > 0 && next == 0)
        {
            if (clock.TimeScale <= 0f) return;
            var frame = clock.UnscaledDeltaTime > 0f ? clock.UnscaledDeltaTime : FrameClock.FixedDelta;
            clock.TimeScale = Math.Min(fastForwardSteps, remaining) * FrameClock.FixedDelta / frame;
            fastForwarding = true;
        }
        else if (fastForwarding)
        {
            fastForwarding = false;
            if (clock.TimeScale > 0f) clock.TimeScale = 1f;
        }
    }

    // Leaving the scene mid-wait must not hand the quickened clock to the next scene.
    protected override void OnDisable()
    {
        if (!fastForwarding) return;
        fastForwarding = false;
        if (Runtime.Clock.TimeScale > 0f) Runtime.Clock.TimeScale = 1f;
    }

    protected override void FixedUpdate()
    {
        if (Replaying is { } replay && LineCreator.instance is { } line)
            while (next < replay.Events.Count && replay.Events[next].AfterSteps <= StepsDone)
                line.Apply(replay.Events[next++]);
        StepsDone++;
    }

    /// <summary>Called by the line creator as the player draws.</summary>
    public void Note(StrokeRecording.Kind kind, Vector2 point = default)
    {
        if (!IsReplaying) Recording.Events.Add(new StrokeRecording.Event(StepsDone, kind, point));
    }

    /// <summary>Called by the player car when it reaches the flag.</summary>
    public void NoteWin()
    {
        if (IsReplaying)
        {
            if (ReplayWinAfterSteps < 0) ReplayWinAfterSteps = StepsDone;
        }
        else if (Recording.WinAfterSteps < 0)
        {
            Recording.WinAfterSteps = StepsDone;
        }
    }
}
