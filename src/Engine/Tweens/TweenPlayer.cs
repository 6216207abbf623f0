using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>What a <see cref="TweenPlayer"/> animates on its own object.</summary>
public enum TweenProperty
{
    /// <summary>Local position to <see cref="TweenPlayer.To"/>.</summary>
    LocalMove,

    /// <summary>World position to <see cref="TweenPlayer.To"/>.</summary>
    Move,

    /// <summary>Local scale to <see cref="TweenPlayer.To"/>.</summary>
    LocalScale,

    /// <summary>Local Euler angles (degrees) to <see cref="TweenPlayer.To"/>, angle by angle, so 0 → 360 turns once round.</summary>
    LocalRotate,

    /// <summary>Alpha to <see cref="TweenPlayer.ToAlpha"/>: of the object's canvas group, or else of its
    /// interface graphic or sprite drawer.</summary>
    Fade,

    /// <summary>Colour to <see cref="TweenPlayer.ToColor"/> of the object's interface graphic or sprite drawer.</summary>
    Color,
}

/// <summary>What a <see cref="TweenPlayer"/> does with its tween when it is disabled.</summary>
public enum TweenDisableAction
{
    /// <summary>Stops where it is; enabling again carries on from there.</summary>
    Pause,

    /// <summary>Goes back to the start value; enabling again plays from the start.</summary>
    Rewind,

    /// <summary>Jumps to the end value; enabling again plays from the start.</summary>
    Complete,
}

/// <summary>
/// A tween described in a scene builder and played on its own object when the component is enabled:
/// what it animates (<see cref="Property"/>), to what, optionally from what (else from the value found
/// when it first starts; later plays start from that same value), duration, delay, easing (an ease, or a
/// curve), loops (-1 for ever) restarting or going back and forth, game or real time. When disabled it
/// pauses, rewinds or completes as <see cref="OnDisableAction"/> says. <see cref="Restart"/> and
/// <see cref="Rewind"/> are for code.
/// </summary>
public sealed class TweenPlayer : Component
{
    public TweenProperty Property = TweenProperty.LocalMove;
    public Vector3 To;
    public Vector3? From;
    public float ToAlpha;
    public float? FromAlpha;
    public Color ToColor = Color.White;
    public Color? FromColor;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Easing.Default;
    public AnimationCurve? Curve;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public bool RealTime;
    public TweenDisableAction OnDisableAction = TweenDisableAction.Pause;

    /// <summary>Only decoration: not played while the runtime's <see cref="Runtime.ReduceMotion"/> is on (an ending
    /// tween is shown at its end, one that loops for ever at <see cref="RestAt"/> of its first loop).</summary>
    public bool Decorative;
    public float RestAt;

    private Tween? tween;

    /// <summary>The tween being played (made on first enable), or null.</summary>
    public Tween? Tween => tween is { IsActive: true } ? tween : null;

    public bool IsPlaying => tween is { IsPlaying: true };

    /// <summary>Raised each time the tween completes (not for infinite loops, which never do).</summary>
    public event Action? Completed;

    /// <summary>Plays again from the start (and its delay).</summary>
    public void Restart()
    {
        if (Tween is { } t) t.Restart();
        else Create();
    }

    /// <summary>Back to the start value, stopped; <see cref="Play"/> or <see cref="Restart"/> goes on.</summary>
    public void Rewind()
    {
        if (Tween is { } t) t.Rewind();
        else Create()?.Rewind();
    }

    /// <summary>Carries on where it stopped (or from the start once complete).</summary>
    public void Play()
    {
        if (Tween is not { } t) { Create(); return; }
        if (t.IsComplete) t.Restart();
        else t.Play();
    }

    /// <summary>Stops where it is.</summary>
    public void Pause() => Tween?.Pause();

    /// <summary>Jumps to the end value.</summary>
    public void Complete() => Tween?.Complete();

    protected internal override void OnEnable() => Play();

    protected internal override void OnDisable()
    {
        if (Tween is not { } t) return;
        switch (OnDisableAction)
        {
            case TweenDisableAction.Pause: t.Pause(); break;
            case TweenDisableAction.Rewind: t.Rewind(); break;
            case TweenDisableAction.Complete: t.Complete(); t.Pause(); break;
        }
    }

    protected internal override void OnDestroy() => tween?.Kill();

    private Tween? Create()
    {
        tween?.Kill();
        tween = Build();
        if (tween is null) return null;
        tween.SetDelay(Delay).SetLoops(Loops, LoopType).SetUpdate(RealTime).SetAutoKill(false).SetTarget(this)
            .SetDecorative(Decorative, RestAt);
        if (Curve is not null) tween.SetEase(Curve);
        else tween.SetEase(Ease);
        tween.OnComplete(() => Completed?.Invoke());
        return tween;
    }

    private Tween? Build()
    {
        var t = Transform;
        switch (Property)
        {
            case TweenProperty.LocalMove: return WithFrom(Engine.Tween.LocalMove(t, To, Duration), From);
            case TweenProperty.Move: return WithFrom(Engine.Tween.Move(t, To, Duration), From);
            case TweenProperty.LocalScale: return WithFrom(Engine.Tween.Scale(t, To, Duration), From);
            case TweenProperty.LocalRotate: return WithFrom(Engine.Tween.LocalRotateEuler(t, To, Duration), From);
            case TweenProperty.Fade:
                if (GetComponent<CanvasGroup>() is { } group) return WithFrom(Engine.Tween.Fade(group, ToAlpha, Duration), FromAlpha);
                if (GetComponent<Graphic>() is { } faded) return WithFrom(Engine.Tween.Fade(faded, ToAlpha, Duration), FromAlpha);
                if (GetComponent<SpriteRenderer>() is { } fadedSprite) return WithFrom(Engine.Tween.Fade(fadedSprite, ToAlpha, Duration), FromAlpha);
                break;
            case TweenProperty.Color:
                if (GetComponent<Graphic>() is { } colored) return WithFrom(Engine.Tween.Color(colored, ToColor, Duration), FromColor);
                if (GetComponent<SpriteRenderer>() is { } sprite) return WithFrom(Engine.Tween.Color(sprite, ToColor, Duration), FromColor);
                break;
        }
        Log.Warning($"{this}: nothing to {Property} on this object");
        return null;
    }

    private static ValueTween<T> WithFrom<T>(ValueTween<T> tween, T? from) where T : struct =>
        from is { } f ? tween.From(f) : tween;
}
