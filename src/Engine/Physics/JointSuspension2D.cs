namespace PocketArcade.Engine;

/// <summary>
/// The spring of a <see cref="WheelJoint2D"/> along its axis: <see cref="Frequency"/> in hertz (keep it
/// below half the step rate, 25 Hz; 0 leaves the wheel free along the axis) and
/// <see cref="DampingRatio"/> (0 bounces forever, 1 is critical damping).
/// </summary>
public readonly record struct JointSuspension2D(float Frequency, float DampingRatio)
{
    public static readonly JointSuspension2D Default = new(2f, 0.7f);
}
