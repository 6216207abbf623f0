namespace PocketArcade.Engine;

/// <summary>
/// Game and real time of one runtime. A frame's real delta is capped at <see cref="MaxDelta"/> (a long
/// stall does not flood the game with catch-up steps) and scaled by <see cref="TimeScale"/> into game
/// time; fixed steps of <see cref="FixedDelta"/> are taken from the accumulated game time.
/// </summary>
public sealed class FrameClock
{
    public const float FixedDelta = 0.02f;
    public const float MaxDelta = 1f / 3f;

    private double accumulator;
    private float timeScale = 1f;

    /// <summary>Game seconds of this frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDelta : FrameDelta;

    /// <summary>Game seconds of this frame, outside and inside fixed steps.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame, capped, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies real time into game time; 0 stops game time, fixed steps, game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game seconds since start (at the start of this frame plus its delta).</summary>
    public float GameTime => (float)GameTimeExact;
    public double GameTimeExact { get; private set; }

    /// <summary>Real seconds since start, as summed by the frame loop (capped deltas).</summary>
    public float RealTimeSinceStart => (float)RealTimeExact;
    public double RealTimeExact { get; private set; }

    /// <summary>Game time at the current fixed step.</summary>
    public double FixedTimeExact { get; private set; }

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = Math.Min(realDelta, MaxDelta);
        FrameDelta = UnscaledDeltaTime * timeScale;
        RealTimeExact += UnscaledDeltaTime;
        GameTimeExact += FrameDelta;
        accumulator += FrameDelta;
        FrameCount++;
    }

    /// <summary>Drops the game time gathered toward the next fixed step, so that fixed steps fall on the same
    /// frames as on a new clock: a tool that plays many runs in one runtime starts each of them alike.</summary>
    public void AlignFixedSteps() => accumulator = 0;

    /// <summary>Takes one fixed step out of the accumulated game time, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A hair of tolerance so that frames of exactly 0.02 s give exactly one step each.
        if (accumulator + 1e-7 < FixedDelta) return false;
        accumulator -= FixedDelta;
        if (accumulator < 0) accumulator = 0;
        FixedTimeExact += FixedDelta;
        return true;
    }
}

/// <summary>The current runtime's clock, for game code that reads time the usual way.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => FrameClock.FixedDelta;
    public static float GameTime => Clock.GameTime;
    public static float RealTimeSinceStart => Clock.RealTimeSinceStart;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
