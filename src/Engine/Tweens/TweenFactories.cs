using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (spherical interpolation).</summary>
    Shortest,

    /// <summary>Euler angles interpolated from the current ones to the given ones, so 0 → 360 turns once round.</summary>
    Beyond360,
}

public abstract partial class Tween
{
    // ----- general values -----

    /// <summary>Animates any float through a getter and a setter. Tie it to an object with <c>SetTarget</c>
    /// if it should end with one.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new ValueTween<float>(getter, setter, to, duration, TweenLerp.Float), null);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Start(new ValueTween<Vector2>(getter, setter, to, duration, TweenLerp.Vector2), null);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(getter, setter, to, duration, TweenLerp.Vector3), null);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Start(new ValueTween<Color>(getter, setter, to, duration, TweenLerp.Colour), null);

    /// <summary>Counts a whole number from <paramref name="from"/> to <paramref name="to"/>; <paramref name="onValue"/>
    /// hears each new whole number, the last being exactly <paramref name="to"/>.</summary>
    public static CounterTween Counter(int from, int to, float duration, Action<int> onValue) =>
        Start(new CounterTween(from, to, duration, onValue ?? throw new ArgumentNullException(nameof(onValue))), null);

    /// <summary>A tween of nothing that completes after <paramref name="duration"/>: a timer with the tween callbacks.</summary>
    public static ValueTween<float> Wait(float duration)
    {
        var box = 0f;
        return Start(new ValueTween<float>(() => box, v => box = v, 1f, duration, TweenLerp.Float), null);
    }

    // ----- transforms -----

    public static ValueTween<Vector3> LocalMove(Transform transform, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, TweenLerp.Vector3), transform);

    /// <summary>World position.</summary>
    public static ValueTween<Vector3> Move(Transform transform, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(() => transform.Position, v => transform.Position = v, to, duration, TweenLerp.Vector3), transform);

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector3> Scale(Transform transform, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, TweenLerp.Vector3), transform);

    public static ValueTween<Vector3> Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    /// <summary>Local rotation to <paramref name="toEuler"/> degrees.</summary>
    public static Tween LocalRotate(Transform transform, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? LocalRotateTo(transform, EulerMath.FromEuler(toEuler), duration)
            : Start(new ValueTween<Vector3>(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, toEuler, duration, TweenLerp.Vector3), transform);

    /// <summary>Local rotation as Euler angles, interpolated angle by angle (see <see cref="RotateMode.Beyond360"/>).</summary>
    public static ValueTween<Vector3> LocalRotateEuler(Transform transform, Vector3 toEuler, float duration) =>
        Start(new ValueTween<Vector3>(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, toEuler, duration, TweenLerp.Vector3), transform);

    public static ValueTween<Quaternion> LocalRotateTo(Transform transform, Quaternion to, float duration) =>
        Start(new ValueTween<Quaternion>(() => transform.LocalRotation, v => transform.LocalRotation = v, to, duration, TweenLerp.Rotation), transform);

    /// <summary>World rotation, the shortest way.</summary>
    public static ValueTween<Quaternion> Rotate(Transform transform, Vector3 toEuler, float duration) =>
        Start(new ValueTween<Quaternion>(() => transform.Rotation, v => transform.Rotation = v, EulerMath.FromEuler(toEuler), duration, TweenLerp.Rotation), transform);

    // ----- punches -----

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back, ending exactly where it began.</summary>
    public static PunchTween<Vector3> PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(new PunchTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity,
            static (p, offset) => p + offset), transform);

    public static PunchTween<Vector3> PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(new PunchTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity,
            static (s, offset) => s + offset), transform);

    /// <summary>Kicks the local rotation by <paramref name="punchEuler"/> degrees and swings back.</summary>
    public static PunchTween<Quaternion> PunchRotation(Transform transform, Vector3 punchEuler, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(new PunchTween<Quaternion>(() => transform.LocalRotation, v => transform.LocalRotation = v, punchEuler, duration, vibrato, elasticity,
            static (q, offset) => q * EulerMath.FromEuler(offset)), transform);

    // ----- colours and alpha -----

    /// <summary>The colour of an interface graphic or a sprite drawer.</summary>
    public static ValueTween<Color> Color(IColored colored, Color to, float duration) =>
        Start(new ValueTween<Color>(() => colored.Color, v => colored.Color = v, to, duration, TweenLerp.Colour), colored as EngineObject);

    /// <summary>The alpha of an interface graphic or a sprite drawer; the other channels are left as they are.</summary>
    public static ValueTween<float> Fade(IColored colored, float to, float duration) =>
        Start(new ValueTween<float>(() => colored.Color.A, v => colored.Color = colored.Color.WithAlpha(Math.Clamp(v, 0f, 1f)), to, duration,
            TweenLerp.Float), colored as EngineObject);

    /// <summary>The colour of a sprite drawer.</summary>
    public static ValueTween<Color> Color(SpriteRenderer renderer, Color to, float duration) =>
        Start(new ValueTween<Color>(() => renderer.Color, v => renderer.Color = v, to, duration, TweenLerp.Colour), renderer);

    /// <summary>The alpha of a sprite drawer.</summary>
    public static ValueTween<float> Fade(SpriteRenderer renderer, float to, float duration) =>
        Start(new ValueTween<float>(() => renderer.Color.A, v => renderer.Color = renderer.Color.WithAlpha(Math.Clamp(v, 0f, 1f)), to, duration,
            TweenLerp.Float), renderer);

    /// <summary>A canvas group's alpha, which multiplies everything below it.</summary>
    public static ValueTween<float> Fade(CanvasGroup group, float to, float duration) =>
        Start(new ValueTween<float>(() => group.Alpha, v => group.Alpha = v, to, duration, TweenLerp.Float), group);

    // ----- bookkeeping -----

    /// <summary>Kills the tweens tied to <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(EngineObject target, bool complete = false)
    {
        var rt = RuntimeOf(target);
        return rt is null ? 0 : rt.Tweens.KillTweensOf(target, complete);
    }

    private static T Start<T>(T tween, EngineObject? target) where T : Tween
    {
        tween.target = target;
        var rt = RuntimeOf(target) ?? Runtime.Current;
        return rt.Tweens.Add(tween);
    }

    private static Runtime? RuntimeOf(EngineObject? target) => target switch
    {
        Component c => c.SceneObject.Scene?.Runtime ?? Runtime.CurrentOrNull,
        SceneObject o => o.Scene?.Runtime ?? Runtime.CurrentOrNull,
        _ => Runtime.CurrentOrNull,
    };
}
