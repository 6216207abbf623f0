using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// What makes one shop car look and drive as it does. Outlines are in the body picture's pixels (origin
/// top-left, y down, as the art is drawn), the roof sensor's top, centre and width too; motor speed in degrees per second (positive drives toward +x),
/// torque in N·m, masses in kg, the centre of mass in world units from the car's origin.
/// </summary>
internal sealed record CarDesign(
    string Name,
    string Sprite,
    Vector2[] BodyOutline,
    float BodyMass,
    float WheelMass,
    float MotorSpeed,
    float MotorTorque,
    JointSuspension2D Suspension,
    float WheelFriction,
    Vector2 CenterOfMass,
    float RoofTop,
    float RoofCentre,
    float RoofWidth);

/// <summary>The four shop cars, from the quick light coupe to the slow strong pickup.</summary>
internal static class CarDesigns
{
    /// <summary>Quick and light, on a firm suspension.</summary>
    public static readonly CarDesign Red = new(TemplateNames.RedCar, "car_red",
        [new(36, 86), new(10, 60), new(12, 46), new(24, 40), new(60, 36), new(80, 18), new(100, 11), new(120, 10),
         new(140, 12), new(155, 20), new(166, 34), new(200, 40), new(212, 48), new(214, 58), new(190, 86)],
        BodyMass: 5f, WheelMass: 0.6f, MotorSpeed: 560f, MotorTorque: 55f, new JointSuspension2D(5f, 0.7f),
        WheelFriction: 1.8f, CenterOfMass: new(0.45f, -1.35f), RoofTop: 10, RoofCentre: 116, RoofWidth: 80);

    /// <summary>Steady all-rounder.</summary>
    public static readonly CarDesign Blue = new(TemplateNames.BlueCar, "car_blue",
        [new(36, 86), new(10, 60), new(12, 32), new(22, 20), new(44, 12), new(130, 12), new(150, 20), new(168, 38),
         new(202, 42), new(214, 52), new(214, 58), new(190, 86)],
        BodyMass: 6f, WheelMass: 0.7f, MotorSpeed: 470f, MotorTorque: 70f, new JointSuspension2D(4f, 0.8f),
        WheelFriction: 1.8f, CenterOfMass: new(0.35f, -1.4f), RoofTop: 12, RoofCentre: 88, RoofWidth: 110);

    /// <summary>Soft and bouncy.</summary>
    public static readonly CarDesign Yellow = new(TemplateNames.YellowCar, "car_yellow",
        [new(36, 86), new(8, 60), new(10, 56), new(20, 42), new(40, 28), new(70, 17), new(100, 14), new(130, 13),
         new(160, 20), new(192, 40), new(208, 46), new(214, 58), new(190, 86)],
        BodyMass: 4.5f, WheelMass: 0.6f, MotorSpeed: 520f, MotorTorque: 50f, new JointSuspension2D(2.5f, 0.35f),
        WheelFriction: 1.9f, CenterOfMass: new(0.3f, -1.3f), RoofTop: 14, RoofCentre: 108, RoofWidth: 90);

    /// <summary>Slow, heavy and strong.</summary>
    public static readonly CarDesign Green = new(TemplateNames.GreenCar, "car_green",
        [new(36, 86), new(8, 60), new(8, 46), new(10, 41), new(14, 40), new(96, 40), new(100, 16), new(106, 10), new(142, 10),
         new(152, 16), new(166, 38), new(206, 42), new(214, 48), new(214, 58), new(190, 86)],
        BodyMass: 8f, WheelMass: 0.9f, MotorSpeed: 380f, MotorTorque: 120f, new JointSuspension2D(6f, 0.9f),
        WheelFriction: 1.7f, CenterOfMass: new(0.5f, -1.5f), RoofTop: 10, RoofCentre: 124, RoofWidth: 40);
}
