/*
 * Inspects the templates as the library builds them, before a copy is placed in a scene: their
 * tags, colliders, child objects and the references between them. Each test starts its own
 * headless host, gets a template by name and reads its components without stepping the game. These
 * are the parts that game code looks up by tag or by component, so a template changed without them
 * would fail only during play.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>What the templates carry for the rest of the game to find.</summary>
public class TemplateTests
{
    [Fact]
    public void Every_name_builds_a_template_once_and_an_unknown_name_is_an_error()
    {
        using var host = new HeadlessHost();
        var templates = host.Runtime.Templates;
        using var log = Log.Capture();

        foreach (var name in TemplateLibrary.Names)
        {
            var t = templates.Get(name);
            Assert.NotNull(t);
            Assert.Equal(name, t.Name);
            Assert.Null(t.Scene);
            // A second Get returns the same object, so callers share one template and a change
            // made to it is seen by later users.
            Assert.Same(t, templates.Get(name));
        }
        // Checked before the unknown name is asked for, because that lookup logs an error of its
        // own.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        Assert.Null(templates.Get("tile_lava"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("tile_lava"));
    }

    [Theory]
    [InlineData(TemplateNames.FlatGround, "Ground")]
    [InlineData(TemplateNames.SlopeUp, "Ground")]
    [InlineData(TemplateNames.SlopeDown, "Ground")]
    [InlineData(TemplateNames.Underground, "Ground")]
    [InlineData(TemplateNames.Flag, "Win_Flag")]
    [InlineData(TemplateNames.TrafficCar, "enemy_cars")]
    [InlineData(TemplateNames.Line, "line")]
    [InlineData(TemplateNames.RedCar, "car")]
    [InlineData(TemplateNames.GreenCar, "car")]
    public void The_colliders_carry_the_tags_the_game_tests(string name, string tag)
    {
        using var host = new HeadlessHost();
        var template = host.Runtime.Templates.Get(name)!;

        // The roof sensor is left out, since it need not carry the car's tag. The remaining
        // colliders are all checked, so for a car the wheels must be tagged as well as the body.
        var solid = template.GetComponentsInChildren<Collider2D>(true).Where(c => c.GetComponent<RolleverCheck>() is null).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(solid);
        Assert.All(solid, c => Assert.Equal(tag, c.Tag));
    }

    [Fact]
    public void The_spike_button_hides_trigger_spikes_under_its_button()
    {
        using var host = new HeadlessHost();
        var button = host.Runtime.Templates.Get(TemplateNames.SpikeButton)!.GetComponentInChildren<sharpObstacle>(true)!;

        Assert.NotNull(button.GetComponent<SpriteRenderer>());
        // The button is solid while the spikes' box is a trigger, so the button can bear weight
        // and the spikes only report contact.
        Assert.False(button.GetComponent<BoxCollider2D>()!.IsTrigger);
        var spikes = button.sharpObjectChild!;
        Assert.Equal("sharpObject", spikes.Tag);
        Assert.True(spikes.GetComponent<BoxCollider2D>()!.IsTrigger);
        // As a child of the button, the spikes move with it wherever the level places it.
        Assert.True(spikes.Transform.IsChildOf(button.Transform));
    }

    [Fact]
    public void The_line_stands_at_the_origin_and_is_not_dynamic_until_finished()
    {
        using var host = new HeadlessHost();
        var line = host.Runtime.Templates.Get(TemplateNames.Line)!;

        // With no offset, turn or scale, a point in the line's own space is the same point in the
        // world, so stroke points need no conversion.
        Assert.Equal(System.Numerics.Vector3.Zero, line.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, line.Transform.Rotation);
        Assert.Equal(System.Numerics.Vector3.One, line.Transform.LocalScale);
        // Any type but dynamic will do: gravity must not pull the line down while it is still
        // being drawn.
        Assert.NotEqual(RigidbodyType2D.Dynamic, line.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.NotNull(line.GetComponent<MLine>());
        Assert.True(line.GetComponent<LineRenderer>()!.EndWidth > 0);
    }

    [Fact]
    public void A_car_has_two_motor_wheels_a_roof_sensor_and_an_explosion()
    {
        using var host = new HeadlessHost();
        var car = host.Runtime.Templates.Get(TemplateNames.BlueCar)!;
        var controller = car.GetComponent<CarControler>()!;

        Assert.NotNull(car.GetComponent<Rigidbody2D>());
        Assert.NotNull(car.GetComponent<PolygonCollider2D>());
        // Both joints sit on the car's own object, and the body each one connects to is a wheel
        // below it with a round collider.
        foreach (var joint in new[] { controller.car_wheelJoint2d_front!, controller.car_wheelJoint2d_back! })
        {
            Assert.Same(car, joint.SceneObject);
            Assert.True(joint.ConnectedBody!.Transform.IsChildOf(car.Transform));
            Assert.NotNull(joint.ConnectedBody.GetComponent<CircleCollider2D>());
        }
        // Front means the larger X, towards the right, where the sketched levels put the flag.
        // Swapped references would pass the loop above but fail here.
        Assert.True(controller.car_wheelJoint2d_front!.Anchor.X > controller.car_wheelJoint2d_back!.Anchor.X);
        var sensor = car.GetComponentInChildren<RolleverCheck>()!;
        // A trigger senses an overlap without pushing back, so the sensor does not hold up an
        // overturned car.
        Assert.True(sensor.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.NotNull(controller.explosionEffects!.GetComponent<ParticleEffect>());
    }
}
