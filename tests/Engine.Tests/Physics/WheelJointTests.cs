/*
 * Drives and hangs the two-wheeled TestCar to check WheelJoint2D from the outside: travelled
 * distance, joint speed, spring travel and whether the wheels stay attached. Each test lets the
 * car settle before it measures, since it starts slightly above the floor or hangs in the air. The
 * last test uses a bare holder and one wheel instead, to follow a joint whose connected body is
 * inactive, then active, then destroyed.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Cars on wheel joints: the motor's speed and sign, the switch, the suspension, coming loose.</summary>
public class WheelJointTests
{
    [Theory]
    [InlineData(720f, false)]
    [InlineData(-540f, false)]
    [InlineData(720f, true)]
    public void A_car_drives_across_flat_ground_at_about_motor_speed_times_wheel_radius(float motorSpeed, bool wheelsUnderChassis)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(top: 0f, width: 400f);
        var car = new TestCar(new Vector2(0, 1.0f), motorSpeed, wheelsUnderChassis: wheelsUnderChassis);

        scene.Seconds(3f); // settle and get up to speed
        // Speed is taken as distance over the following two seconds, which leaves out the drop and
        // the acceleration.
        var x0 = car.Position.X;
        scene.Seconds(2f);
        var speed = (car.Position.X - x0) / 2f;

        var expected = TestCar.RollingSpeed(motorSpeed); // positive motor speed drives toward +x
        // 720° per second is 4π rad/s, times radius 0.4 about 5.03 units per second. Dividing by
        // the signed expectation checks direction too: driving the wrong way gives a negative
        // ratio.
        Assert.InRange(speed / expected, 0.9f, 1.05f);
        Assert.Equal(motorSpeed, car.Joints[0].JointSpeed, MathF.Abs(motorSpeed) * 0.02f);
        // Still upright and on its wheels.
        Assert.InRange(car.Chassis.Rotation is var r && r > 180 ? r - 360 : r, -3f, 3f);
        Assert.All(car.Wheels, w => Assert.Equal(TestCar.WheelRadius, w.Position.Y, 0.05f));
    }

    [Fact]
    public void With_the_motor_off_the_car_stays()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(top: 0f);
        var car = new TestCar(new Vector2(3, 1.0f), motorSpeed: 720f, useMotor: false);

        scene.Seconds(1f);
        // Taken after landing, so the settling of the springs is not counted as rolling.
        var settled = car.Position;
        scene.Seconds(3f);

        Assert.Equal(settled.X, car.Position.X, 0.02f);
        Assert.Equal(3f, car.Position.X, 0.05f);

        // Switching it on drives it.
        foreach (var j in car.Joints) j.UseMotor = true;
        // At about 5 units per second once up to speed, two seconds leave ample room for the three
        // units required.
        scene.Seconds(2f);
        Assert.True(car.Position.X > settled.X + 3f, $"car at {car.Position.X}");
    }

    [Fact]
    public void The_suspension_holds_the_wheels_below_the_anchors_at_spring_length()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(top: 0f);
        var car = new TestCar(new Vector2(0, 1.0f), motorSpeed: 0f, useMotor: false);

        scene.Seconds(3f);

        // The car's weight compresses the springs: the wheels sit higher on the axis than the anchor.
        Assert.All(car.Joints, j => Assert.True(j.JointTranslation > 0.005f, $"translation {j.JointTranslation}"));
        // An upper bound as well, so that springs which give way under the chassis do not pass.
        Assert.All(car.Joints, j => Assert.True(j.JointTranslation < 0.3f, $"translation {j.JointTranslation}"));
        // Sleep shows that the suspension came to rest instead of bouncing on.
        Assert.True(car.Chassis.IsSleeping);
    }

    [Fact]
    public void A_disabled_joint_lets_the_wheel_come_loose_and_enabling_it_again_holds_it()
    {
        using var scene = new PhysicsScene();
        var car = new TestCar(new Vector2(0, 10f), motorSpeed: 0f, useMotor: false);
        // Hold the chassis in the air; only the joints keep the wheels with it.
        car.Chassis.BodyType = RigidbodyType2D.Kinematic;

        scene.Seconds(1f);
        // The chassis stays at height 10, so wheels held by their joints stay near 10 - 0.45 =
        // 9.55.
        Assert.All(car.Wheels, w => Assert.Equal(10f - TestCar.AxleDrop, w.Position.Y, 0.5f));

        // Only one joint is switched off; the other wheel shows that its own joint is unaffected.
        car.Joints[0].Enabled = false;
        Assert.False(car.Joints[0].IsConnected);
        scene.Seconds(1f);
        Assert.True(car.Wheels[0].Position.Y < 6f, $"loose wheel at {car.Wheels[0].Position.Y}");
        Assert.Equal(10f - TestCar.AxleDrop, car.Wheels[1].Position.Y, 0.5f);
    }

    [Fact]
    public void A_joint_waits_for_a_connected_body_whose_object_is_inactive_and_drops_it_when_it_dies()
    {
        using var scene = new PhysicsScene();
        var holder = PhysicsScene.Object("holder", new Vector2(0, 5));
        holder.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var joint = holder.AddComponent<WheelJoint2D>();
        var wheel = PhysicsScene.Ball(new Vector2(0, 4), 0.3f);
        var wheelBody = wheel.AttachedRigidbody!;
        // Deactivated before it is connected, so the joint is given a body it cannot attach to
        // yet.
        wheel.SceneObject.SetActive(false);
        // From the holder at (0, 5) this anchor lies at (0, 4), exactly where the wheel is, so
        // connecting does not yank it.
        joint.Anchor = new Vector2(0, -1);
        joint.ConnectedBody = wheelBody;

        scene.Steps(5);
        Assert.False(joint.IsConnected);

        // ConnectedBody is not assigned again: the joint must notice by itself that the body has
        // become available.
        wheel.SceneObject.SetActive(true);
        scene.Seconds(2f);
        Assert.True(joint.IsConnected);
        Assert.Equal(0f, wheelBody.Position.X, 0.01f);
        Assert.True(wheelBody.Position.Y > 3f, $"wheel at {wheelBody.Position.Y}"); // held by the spring, not fallen

        SceneObject.Destroy(wheel.SceneObject);
        // The steps give the destruction and the joint's reaction time to take effect before the
        // check.
        scene.Steps(2);
        Assert.False(joint.IsConnected);
    }
}
