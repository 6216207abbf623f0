namespace PocketArcade.Engine;

/// <summary>
/// The motor of a <see cref="WheelJoint2D"/>: <see cref="MotorSpeed"/> in degrees per second of the
/// wheel relative to its body (positive turns the wheel clockwise, so a car on the ground drives
/// toward +x), up to <see cref="MaxMotorTorque"/> in N·m.
/// </summary>
public readonly record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque)
{
    public static readonly JointMotor2D Default = new(0f, 10000f);
}
