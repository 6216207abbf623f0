namespace PocketArcade.Engine;

/// <summary>
/// Advances the tweens of one runtime at the frame's tween stage. The list is walked by index and
/// compacted in the same pass, so tweens may be created, killed or completed from any callback; a tween
/// created during the walk is reached in the same walk with no time of its own yet. No allocation per
/// frame once the list has grown to its working size. Reached as <c>runtime.Tweens</c>; the runtime calls
/// <see cref="Run"/> at step 7 of its frame.
/// </summary>
internal sealed class TweenRunner
{
    private readonly Runtime runtime;
    private readonly List<Tween> tweens = new(64);

    public TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Decorative tweens hold still (the runtime's <see cref="Runtime.ReduceMotion"/>).</summary>
    public bool ReduceMotion => runtime.ReduceMotion;

    /// <summary>Tweens held now (playing, paused or kept after completion).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.IsActive) n++;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        if (tween.IsActive) return tween;
        tween.Activate(this, runtime.Clock.FrameCount);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>The tween stage: one step for every held tween.</summary>
    public void Run()
    {
        var clock = runtime.Clock;
        var frame = clock.FrameCount;
        var gameDelta = clock.FrameDelta;
        var realDelta = clock.UnscaledDeltaTime;
        var write = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                if (!t.TargetIsLive()) t.Deactivate();
                else
                {
                    // A tween created in this frame before now has lived no part of this frame's delta.
                    var dt = t.createdFrame == frame ? 0f : t.realTime ? realDelta : gameDelta;
                    try
                    {
                        t.Advance(dt);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"tween on {t.Target?.ToString() ?? "no target"} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                        t.Deactivate();
                    }
                }
            }
            if (t.IsActive) tweens[write++] = t;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(EngineObject target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        for (var i = 0; i < tweens.Count; i++) tweens[i].Kill();
    }
}
