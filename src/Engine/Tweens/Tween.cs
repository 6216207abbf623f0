namespace PocketArcade.Engine;

/// <summary>How a tween with more than one loop plays its later loops.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Loops alternate: forwards, then backwards from the end value to the start value.</summary>
    Yoyo,
}

/// <summary>
/// Animates a value over a duration. The timeline: an optional delay (the value is left untouched),
/// then the start callback, then the start value is read (so a start callback may set it), then every
/// update applies the eased progress and runs the update callback, and after the last loop the end
/// value is set exactly and the completion callback runs.
/// <para>
/// Easing: <see cref="Easing.Default"/> (<see cref="Ease.OutQuad"/>) when the caller sets none; punch
/// tweens default to <see cref="Ease.Linear"/> because their shape carries its own envelope. An
/// <see cref="AnimationCurve"/> may stand in for the ease; it is sampled from its first key's time to
/// its last key's time.
/// </para>
/// <para>
/// Time: game seconds (scaled) by default, real seconds with <c>SetUpdate(realTime: true)</c> (runs at
/// time scale 0). A tween's clock starts when it is created: one created during a frame before the
/// tween stage gets no time in that frame. A tween tied to a target engine object
/// (<see cref="Target"/>) is dropped silently, without its completion, once the target is no longer
/// live; it keeps running while its object is inactive.
/// </para>
/// Tweens advance at the tween stage of the frame (after updates, routines and delayed calls, before
/// late updates), one runner per <see cref="Runtime"/>. Settings are changed with the fluent methods of
/// <see cref="TweenSettings"/>.
/// </summary>
public abstract partial class Tween
{
    private const double Epsilon = 1e-6;

    internal TweenRunner? runner;
    internal int createdFrame;

    private double elapsed;
    private int completedLoopsReported;

    // ----- settings -----
    internal float delay;
    internal float duration;
    internal Ease ease = Easing.Default;
    internal AnimationCurve? curve;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool realTime;
    internal bool autoKill = true;
    internal bool decorative;
    internal float restAt;
    internal EngineObject? target;
    internal Action? onStart, onUpdate, onComplete, onLoop;

    protected Tween(float duration) => this.duration = MathF.Max(0f, duration);

    /// <summary>Seconds from the start (after the delay) to the end of one loop.</summary>
    public float Duration => duration;
    public float Delay => delay;
    public Ease Ease => ease;
    public AnimationCurve? Curve => curve;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public bool IsRealTime => realTime;

    /// <summary>Only decoration: with <see cref="Runtime.ReduceMotion"/> on it does not play (see there).</summary>
    public bool IsDecorative => decorative;

    /// <summary>The engine object the tween ends with, if any.</summary>
    public EngineObject? Target => target;

    /// <summary>In its runner and not killed (paused and, without auto-kill, completed tweens count).</summary>
    public bool IsActive { get; private set; }

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    public bool IsPaused { get; private set; }

    /// <summary>The delay is over and the start callback has run.</summary>
    public bool HasStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the start, including the delay and every loop so far.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => completedLoopsReported;

    // ----- control -----

    /// <summary>Stops the tween. With <paramref name="complete"/> the end value is set (starting the tween
    /// first if its delay is not over) and the completion callback runs; without it the value stays where
    /// it is and no callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete && TargetIsLive())
        {
            if (!HasStarted) Begin();
            if (IsActive) Finish();
        }
        Deactivate();
    }

    /// <summary>Jumps to the end value and completes, as <c>Kill(complete: true)</c> but kept when auto-kill is off.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || !TargetIsLive()) return;
        if (!HasStarted) Begin();
        if (IsActive) Finish();
        if (autoKill) Deactivate();
    }

    public void Pause()
    {
        if (IsActive) IsPaused = true;
    }

    public void Play()
    {
        if (IsActive) IsPaused = false;
    }

    /// <summary>Back to the start value and the beginning of the delay, paused. The start value read when
    /// the tween first started is kept (a restart does not read it again).</summary>
    public void Rewind()
    {
        if (!IsActive) return;
        elapsed = 0;
        completedLoopsReported = 0;
        IsComplete = false;
        IsPaused = true;
        if (HasStarted && TargetIsLive()) ApplyStart();
        HasStarted = false;
    }

    /// <summary>Rewinds and plays again from the beginning of the delay.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        Rewind();
        IsPaused = false;
    }

    // ----- the value being animated -----

    /// <summary>Reads the start value (called once, when the tween first starts, after the start callback).</summary>
    protected abstract void CaptureStart();

    /// <summary>Applies <paramref name="eased"/> progress: 0 is the start value, 1 the end value, and eases
    /// such as Back or Elastic overshoot both. <paramref name="linear"/> is the uneased loop time 0..1.</summary>
    protected abstract void Apply(float eased, float linear);

    /// <summary>Sets the start value exactly.</summary>
    protected abstract void ApplyStart();

    /// <summary>Sets the end value exactly.</summary>
    protected abstract void ApplyEnd();

    private bool startCaptured;

    // ----- the timeline, driven by the runner -----

    internal void Activate(TweenRunner owner, int frame)
    {
        runner = owner;
        createdFrame = frame;
        IsActive = true;
    }

    internal void Deactivate() => IsActive = false;

    /// <summary>The target has gone: the tween ends without callbacks.</summary>
    internal bool TargetIsLive() => target is null || EngineObject.IsLive(target);

    /// <summary>One step of <paramref name="dt"/> seconds (game or real, as the tween runs).</summary>
    internal void Advance(float dt)
    {
        if (IsPaused || IsComplete) return;
        if (decorative && runner is { ReduceMotion: true })
        {
            HoldStill();
            return;
        }
        elapsed += dt;
        if (!HasStarted)
        {
            if (elapsed + Epsilon < delay) return;
            Begin();
            if (!IsActive) return;
        }

        var playTime = elapsed - delay;
        if (playTime < 0) playTime = 0;
        if (duration <= 0f)
        {
            Finish();
            if (IsActive && autoKill) Deactivate();
            return;
        }

        var loop = (int)Math.Floor((playTime + Epsilon) / duration);
        if (loops >= 0 && loop >= loops)
        {
            Finish();
            if (IsActive && autoKill) Deactivate();
            return;
        }

        while (completedLoopsReported < loop)
        {
            completedLoopsReported++;
            onLoop?.Invoke();
            if (!IsActive || IsPaused) return;
        }

        var inLoop = playTime - loop * (double)duration;
        var t = (float)Math.Clamp(inLoop / duration, 0, 1);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(EasedProgress(t), t);
        onUpdate?.Invoke();
    }

    /// <summary>Reduced motion: an ending tween jumps to its end; one that loops for ever sits at its rest point,
    /// its clock stopped, so it carries on from there when motion is allowed again.</summary>
    private void HoldStill()
    {
        if (!HasStarted)
        {
            Begin();
            if (!IsActive) return;
        }
        if (loops >= 0 || duration <= 0f)
        {
            Finish();
            if (IsActive && autoKill) Deactivate();
            return;
        }
        Apply(EasedProgress(restAt), restAt);
    }

    private void Begin()
    {
        HasStarted = true;
        onStart?.Invoke();
        if (!IsActive || !TargetIsLive()) return;
        if (!startCaptured)
        {
            CaptureStart();
            startCaptured = true;
        }
    }

    private void Finish()
    {
        if (loops >= 0) completedLoopsReported = Math.Max(loops, 0);
        if (EndsAtStart) ApplyStart();
        else ApplyEnd();
        IsComplete = true;
        onUpdate?.Invoke();
        if (!IsActive) return;
        onComplete?.Invoke();
    }

    /// <summary>A finite yoyo with an even number of loops comes back to where it began.</summary>
    private bool EndsAtStart => loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0;

    private float EasedProgress(float t)
    {
        if (curve is { } c)
        {
            if (c.Keys.Count == 0) return t;
            return c.Evaluate(c.StartTime + t * c.Duration);
        }
        return Easing.Evaluate(ease, t);
    }

    /// <summary>Forgets the captured start value so the next start reads it again (used when the end or
    /// start value is changed on a kept tween).</summary>
    internal void ForgetStart() => startCaptured = false;
}
