using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// A simple follower: every frame it eases its own object toward the point 5 units above and 10 units behind
/// its target, in the target's own frame (so a turning target swings the point with it), less
/// <see cref="offsets"/>. All three axes follow; the rotation is never changed. The target is set in the scene.
/// </summary>
public sealed class CameraFollow : Component
{
    private static readonly Vector3 FollowPoint = new(0f, 5f, -10f);

    public Transform? target;
    /// <summary>Subtracted from the follow point.</summary>
    public Vector3 offsets;
    public float smoothTime = 0.3f;
    /// <summary>The smoothing velocity, kept from frame to frame.</summary>
    public Vector3 velocity;

    // The engine runs Start before the first Update, so nothing moves before the first frame.
    protected override void Update() => TrackTarget();

    private void TrackTarget()
    {
        // The target is set with the scene; a follower without one stands still rather than fail each frame.
        if (!target.Live()) return;
        var goal = target.TransformPoint(FollowPoint) - offsets;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, goal, ref velocity, smoothTime, Runtime.Clock.DeltaTime);
    }
}
