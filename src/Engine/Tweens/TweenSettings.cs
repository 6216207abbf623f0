namespace PocketArcade.Engine;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Seconds before the tween starts; the value is left untouched until then.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>The easing; without one a tween eases with <see cref="Easing.Default"/> (out-quad).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>Eases by a curve, sampled from its first key's time to its last key's time; its value at the
    /// last key is the progress at the end (normally 1).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Real seconds (running at time scale 0 too) instead of game seconds.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>Ties the tween to an engine object: once that is no longer live the tween is dropped without
    /// its completion. Tweens made for a transform or a component are tied to it already.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Marks the tween as decoration only (a pulse, a bob, a pop-in, a drifting cloud), which does not play
    /// while <see cref="Runtime.ReduceMotion"/> is on: an ending one is skipped to its end, one that loops for ever
    /// holds at <paramref name="restAt"/> (0..1 of its first loop; 0, its start value, unless given).</summary>
    public static T SetDecorative<T>(this T tween, bool decorative = true, float restAt = 0f) where T : Tween
    {
        tween.decorative = decorative;
        tween.restAt = Math.Clamp(restAt, 0f, 1f);
        return tween;
    }

    /// <summary>With false the tween stays held after it completes, so it can be rewound or restarted; it is
    /// then released only by <see cref="Tween.Kill"/> or with its target.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Runs when the delay is over, before the start value is read and first applied.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart += callback;
        return tween;
    }

    /// <summary>Runs after every step that applied a value, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate += callback;
        return tween;
    }

    /// <summary>Runs after each loop but the last.</summary>
    public static T OnLoop<T>(this T tween, Action callback) where T : Tween
    {
        tween.onLoop += callback;
        return tween;
    }

    /// <summary>Runs once the end value is set: after the last loop, or on a kill that completes.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete += callback;
        return tween;
    }
}
