using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Feedback for a piece such as a tile: it grows in from nothing every time it is enabled, and <see cref="Shake"/>
/// gives it a short springy punch of scale and rotation, after which it settles back to unit scale.
/// <see cref="X"/>, <see cref="Y"/>, <see cref="index"/> and <see cref="strength"/> are the piece's own data for the
/// game that places it; nothing here reads them. A disabled element neither grows in nor shakes; with
/// <see cref="Runtime.ReduceMotion"/> on its tweens (decorative) jump to their ends, so it shows at unit scale at once.
/// </summary>
public sealed class Element : Component
{
    public const float GrowSeconds = 0.25f;
    public static readonly Vector3 ScalePunch = new(0.2f, 0.2f, 0f);
    public static readonly Vector3 RotationPunch = new(0f, 0f, 10f);

    public int X;
    public int Y;
    public int index;
    /// <summary>Seconds of the shake and of the return to unit scale after it.</summary>
    public float duration = 0.5f;
    public float strength = 0.5f;
    /// <summary>Oscillations of the shake.</summary>
    public int vibrato = 10;
    /// <summary>The shake's elasticity: how far it swings back past the rest, 0 to 1 (larger values act as 1).</summary>
    public float randomness = 90f;

    private Tween? grow, punchScale, punchRotation, returning;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        // A grow-in still running from the last enable would fight this one.
        grow?.Kill();
        grow = Tween.Scale(Transform, Vector3.One, GrowSeconds).SetDecorative();
    }

    /// <summary>Punches the scale by (0.2, 0.2, 0) and the rotation by 10° about z, <see cref="vibrato"/> swings each
    /// over <see cref="duration"/> seconds, then tweens the scale back to unit scale.</summary>
    public void Shake()
    {
        if (!IsActiveAndEnabled) return;
        // A shake during a shake starts from the rest rotation, not from mid-swing, or the piece would end
        // tilted; its scale comes back through the return that follows every shake.
        returning?.Kill();
        punchScale?.Kill();
        punchRotation?.Kill(complete: true);
        punchScale = Tween.PunchScale(Transform, ScalePunch, duration, vibrato, randomness).SetDecorative().OnComplete(ReturnToOriginalScale);
        punchRotation = Tween.PunchRotation(Transform, RotationPunch, duration, vibrato, randomness).SetDecorative();
    }

    private void ReturnToOriginalScale()
    {
        returning?.Kill();
        returning = Tween.Scale(Transform, Vector3.One, duration).SetDecorative();
    }
}
