/*
 * Rolls, slides, drives and drops bodies over ground assembled by FlatTiles and SlopeTile, to show
 * that seams between tiles are not felt while real steps and corners still are. The runs go
 * through StepUntil, whose condition often does double duty: it ends the run and also records an
 * extreme such as the highest or furthest position. Where height matters, the body first settles
 * and its rest height becomes the baseline. Positions are written as multiples of Tile, so the
 * layouts scale with it, but the starting points and speeds are partly fixed numbers.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Ground built of adjacent 2.8-unit tiles on the shared static body: nothing catches on the seams.</summary>
public class TileGroundTests
{
    private const float Tile = 2.8f;

    /// <summary>Square tiles in a row, tops at <paramref name="top"/>, the first one's left edge at <paramref name="left"/>.</summary>
    private static void FlatTiles(float left, int count, float top = 0f)
    {
        // Tile i is centred half a tile past its left edge, so neighbours meet exactly: from left
        // = 0, tile 0 covers 0 to 2.8 and tile 1 covers 2.8 to 5.6.
        for (var i = 0; i < count; i++)
            PhysicsScene.Box(new Vector2(left + (i + 0.5f) * Tile, top - Tile / 2), new Vector2(Tile, Tile), name: $"tile{i}");
    }

    /// <summary>A right-triangle tile rising <see cref="Tile"/> over <see cref="Tile"/> to the right, its low corner at (left, bottom).</summary>
    private static PolygonCollider2D SlopeTile(float left, float bottom)
    {
        // The object stands at the low corner, so the path below is relative to it.
        var o = PhysicsScene.Object("slope", new Vector2(left, bottom));
        var slope = o.AddComponent<PolygonCollider2D>();
        slope.SetPath([new Vector2(0, 0), new Vector2(Tile, 0), new Vector2(Tile, Tile)]);
        // The cell under the slope, so the tile is a full block like its neighbours.
        PhysicsScene.Box(new Vector2(left + Tile / 2, bottom - Tile / 2), new Vector2(Tile, Tile), name: "under slope");
        return slope;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void A_wheel_rolling_across_twenty_flat_tiles_does_not_jump_at_the_seams(float speed)
    {
        using var scene = new PhysicsScene();
        FlatTiles(0f, 20);
        Assert.Equal(1, scene.World.BodyCount); // the tiles share the static body
        var wheel = PhysicsScene.Ball(new Vector2(1f, 0.5f), 0.5f);
        var rb = wheel.AttachedRigidbody!;
        scene.Seconds(0.5f);
        // Measured after settling, so the small gap or overlap of a resting contact is not
        // mistaken for a jump.
        var restY = rb.Position.Y;
        rb.AngularDamping = 0f;
        rb.Velocity = new Vector2(speed, 0);
        // Spin that matches the speed without slipping, in degrees; clockwise, hence negative, for
        // motion toward +x. At speed 3 it is -6 rad/s, about -344° per second.
        rb.AngularVelocity = -speed / 0.5f * 180f / MathF.PI;

        var highest = restY;
        // One unit short of the last tile's far edge (56 - 1 = 55), so the wheel is still on the
        // ground when the run ends.
        var end = 20 * Tile - 1f;
        Assert.True(scene.StepUntil(() =>
        {
            highest = MathF.Max(highest, rb.Position.Y);
            return rb.Position.X > end;
        }, 30f), $"the wheel stopped at x = {rb.Position.X}");

        Assert.InRange(highest - restY, 0f, 0.005f);
        Assert.InRange(rb.Velocity.X, speed * 0.9f, speed * 1.01f);
    }

    [Fact]
    public void A_box_sliding_across_flat_tiles_does_not_catch_on_the_seams()
    {
        using var scene = new PhysicsScene();
        FlatTiles(0f, 20);
        var box = PhysicsScene.Box(new Vector2(1.5f, 0.25f), new Vector2(1f, 0.5f), RigidbodyType2D.Dynamic);
        // Without friction nothing but a seam could slow the box, which allows the tight speed
        // range at the end.
        box.Friction = 0f;
        var rb = box.AttachedRigidbody!;
        scene.Seconds(0.5f);
        var restY = rb.Position.Y;
        rb.Velocity = new Vector2(6f, 0);

        var highest = restY;
        var maxTilt = 0f;
        Assert.True(scene.StepUntil(() =>
        {
            highest = MathF.Max(highest, rb.Position.Y);
            // Brings the angle into -180 to 180 first, so a rotation reported as 359.9 counts as a
            // tilt of 0.1.
            maxTilt = MathF.Max(maxTilt, MathF.Abs(MathF.IEEERemainder(rb.Rotation, 360f)));
            return rb.Position.X > 20 * Tile - 1f;
        }, 20f), $"the box stopped at x = {rb.Position.X}");

        Assert.InRange(highest - restY, 0f, 0.005f);
        Assert.InRange(maxTilt, 0f, 0.5f);
        Assert.InRange(rb.Velocity.X, 5.9f, 6.01f);
    }

    [Fact]
    public void A_car_drives_from_flat_tiles_up_a_slope_tile_and_on_along_the_top()
    {
        using var scene = new PhysicsScene();
        FlatTiles(0f, 4);
        // Flat ground covers x from 0 to 11.2, the slope 11.2 to 14, and the upper tiles start at
        // 14, level with the slope's high corner.
        var slope = SlopeTile(4 * Tile, 0f);
        slope.Friction = 1f;
        FlatTiles(5 * Tile, 4, top: Tile);
        var car = new TestCar(new Vector2(2f, 1.0f), motorSpeed: 900f, wheelFriction: 1.5f);

        // 6.5 tiles is x = 18.2, one and a half tiles past the top of the slope, so the whole car
        // is over the crest.
        var crossed = scene.StepUntil(() => car.Position.X > 6.5f * Tile, 20f);

        Assert.True(crossed, $"the car got stuck at x = {car.Position.X}, y = {car.Position.Y}");
        Assert.True(car.Position.Y > Tile, $"car at y = {car.Position.Y}");
    }

    [Fact]
    public void A_car_drives_from_flat_tiles_down_a_slope_tile_and_on_along_the_bottom()
    {
        using var scene = new PhysicsScene();
        // Mirror of the climb: flat tiles on top, a slope down to the left of lower flat tiles.
        for (var i = 0; i < 4; i++)
            PhysicsScene.Box(new Vector2(-(i + 0.5f) * Tile, Tile / 2), new Vector2(Tile, Tile), name: $"top{i}");
        var o = PhysicsScene.Object("slope", new Vector2(0, 0));
        // Falls from (0, 2.8), level with the upper tiles, to (2.8, 0), where the lower ground
        // takes over.
        o.AddComponent<PolygonCollider2D>().SetPath([new Vector2(0, 0), new Vector2(Tile, 0), new Vector2(0, Tile)]);
        // Fills the cell under the slope and starts the row that the next call continues.
        FlatTiles(0f, 1, top: 0f);
        FlatTiles(Tile, 6, top: 0f);
        var car = new TestCar(new Vector2(-8f, Tile + 1.0f), motorSpeed: 540f);

        var crossed = scene.StepUntil(() => car.Position.X > 4 * Tile, 20f);

        Assert.True(crossed, $"the car got stuck at x = {car.Position.X}, y = {car.Position.Y}");
        // A wheel resting on the lower tiles has its centre one radius above zero.
        Assert.Equal(TestCar.WheelRadius, car.Wheels[0].Position.Y, 0.1f);
        Assert.Equal(TestCar.WheelRadius, car.Wheels[1].Position.Y, 0.1f);
    }

    [Fact]
    public void A_step_up_in_the_tiles_still_stops_a_rolling_wheel()
    {
        using var scene = new PhysicsScene();
        FlatTiles(0f, 5);
        FlatTiles(5 * Tile, 1, top: Tile); // a wall one tile high
        var wheel = PhysicsScene.Ball(new Vector2(1f, 0.5f), 0.5f);
        var rb = wheel.AttachedRigidbody!;
        scene.Seconds(0.3f);
        rb.Velocity = new Vector2(6f, 0);
        rb.AngularVelocity = -6f / 0.5f * 180f / MathF.PI;

        var furthest = 0f;
        scene.StepUntil(() =>
        {
            // Keeps the furthest point reached, so a bounce back off the wall does not hide how
            // deep the wheel went.
            furthest = MathF.Max(furthest, rb.Position.X);
            // Never true, so the run lasts the full three seconds.
            return false;
        }, 3f);

        // The wall's face is at x = 14 and the wheel's radius is 0.5, so contact leaves the centre
        // near 13.5. The range allows 0.02 of overlap and 0.05 of gap.
        Assert.InRange(furthest, 5 * Tile - 0.52f, 5 * Tile - 0.45f);
        Assert.True(rb.Velocity.X <= 0.01f, $"still pushing into the wall at {rb.Velocity}");
    }

    [Fact]
    public void A_ball_landing_on_the_outer_corner_of_the_last_tile_is_thrown_off_it()
    {
        using var scene = new PhysicsScene();
        FlatTiles(0f, 3);
        // Just past the corner: only the corner itself can stop it.
        var ball = PhysicsScene.Ball(new Vector2(3 * Tile + 0.15f, 2f), 0.3f);

        scene.Seconds(1.5f);

        // The corner is at x = 8.4 and the ball starts at 8.55, so passing 8.8 means the corner
        // pushed it outward; a straight drop would have left x unchanged.
        Assert.True(ball.AttachedRigidbody!.Position.X > 3 * Tile + 0.4f, $"ball at {ball.AttachedRigidbody.Position}");
        Assert.True(ball.AttachedRigidbody.Position.Y < -1f);
    }

    [Fact]
    public void A_ball_rolling_over_the_crest_of_a_slope_keeps_its_height_above_the_ground()
    {
        using var scene = new PhysicsScene();
        SlopeTile(0f, 0f);
        FlatTiles(Tile, 3, top: Tile);
        const float r = 0.3f;
        var ball = PhysicsScene.Ball(new Vector2(Tile + 1f, Tile + r), r);
        var rb = ball.AttachedRigidbody!;
        rb.Velocity = new Vector2(-0.6f, 0f);
        // Rolling toward -x is counter-clockwise, so the spin is positive: 0.6 / 0.3 = 2 rad/s,
        // about 115° per second.
        rb.AngularVelocity = 0.6f / r * 180f / MathF.PI;

        // The ground is the slope from (0, 0) up to the crest (2.8, 2.8), then flat: the convex crest
        // corner is the only thing under the ball as it goes over.
        var lowest = float.MaxValue;
        scene.StepUntil(() =>
        {
            var p = rb.Position;
            // The ground is two segments, and the nearer one gives the clearance. Samples stop at
            // x = 0.5, before the ball reaches the slope's low end, where neither segment
            // continues.
            if (p.X > 0.5f) lowest = MathF.Min(lowest, MathF.Min(
                DistanceToSegment(p, Vector2.Zero, new Vector2(Tile, Tile)),
                DistanceToSegment(p, new Vector2(Tile, Tile), new Vector2(4 * Tile, Tile))));
            return p.X < 0.5f;
        }, 6f);

        Assert.True(rb.Position.X < 0.5f, $"the ball stopped at {rb.Position}");
        // The clearance is measured from the ball's centre, so it equals the radius when the ball
        // just touches; falling below that by more than 0.005 means it sank in.
        Assert.InRange(lowest, r - 0.005f, r + 0.02f);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        // Position of the nearest point along the segment, held to 0..1 so that points beyond an
        // end measure to that end. From (0, 0) to (2.8, 2.8), p = (3.8, 3.1) gives 1.23, clamped
        // to 1. The ends must differ, or the division has no meaning.
        var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
        return Vector2.Distance(p, a + t * (b - a));
    }
}
