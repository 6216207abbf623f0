/*
 * Checks the two camera followers and the smoothing function by placing a target, stepping frames
 * and comparing positions. Most of the rules for FollowCamera2D are rows of OneFrame: a row's Set
 * action configures the follower inside Start, one frame runs, and the camera's new x and y are
 * compared. Hard and Snap are shared setups for those rows, and can be combined because they write
 * different settings. Separate tests cover what takes more than a frame: settling, disabling, a
 * destroyed target and a resized screen. CameraFollow, the simpler follower, is checked after it
 * has settled.
 */
using System.Numerics;
using CustomCamera;
using PocketArcade.Engine;

namespace Game.Tests.common;

public class FollowCameraTests
{
    private const float Frame = 1f / 60f;
    // The headless screen is 540 x 960: a camera of size 5 sees 2.8125 units either side of its centre.
    private const float HalfWidth = 2.8125f;

    /// <summary>
    /// Set runs after the target is assigned and before the first frame. Since the camera starts at
    /// x 0 and y 0, Expected is both its position after one frame and the distance it moved.
    /// </summary>
    public sealed record Case(string Name, Action<FollowCamera2D> Set, Vector3 Target, Vector2 Expected)
    {
        /// <summary>
        /// Gives a row its readable name in place of the record's listing of all its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds a camera of size 5 at the origin, 10 back in z, with its follower already aimed at
    /// the target. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, FollowCamera2D Follow, Transform Target) Start(Action<FollowCamera2D> set, Vector3 target)
    {
        var host = new HeadlessHost();
        host.Load(_ => { });
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var follow = camera.AddComponent<FollowCamera2D>();
        var targetObject = new SceneObject("target");
        targetObject.Transform.Position = target;
        follow.target = targetObject.Transform;
        set(follow);
        return (host, follow, targetObject.Transform);
    }

    /// <summary>
    /// The figure 0.0631 recurs below: critically damped easing from rest, with 3 units to go, a
    /// smoothing time of 0.15 s and a frame of 1/60 s, covers about that much. Rows for dead zones
    /// and bounds mostly use a hard zone or no smoothing, so that one frame reaches the exact
    /// limit.
    /// </summary>
    public static TheoryData<Case> OneFrame => new()
    {
        // Defaults: x eases toward the target's x with a smoothing time of 0.15 s, y stays.
        new("defaults ease x only", _ => { }, new Vector3(3f, 4f, 0f), new Vector2(0.0631f, 0f)),
        new("no axis never moves", f => f.followType = Direction.None, new Vector3(3f, 4f, 0f), Vector2.Zero),
        new("vertical eases y only", f => f.followType = Direction.Vertical, new Vector3(3f, 3f, 0f), new Vector2(0f, 0.0631f)),
        new("both ease both", f => f.followType = Direction.Both, new Vector3(3f, -3f, 0f), new Vector2(0.0631f, -0.0631f)),
        new("smoothing time 0 snaps", f => { f.followType = Direction.Both; f.dampTime = 0f; }, new Vector3(3f, -3f, 0f), new Vector2(3f, -3f)),
        // Anchor a quarter of the way across (x -1.40625) with a hard dead zone of 1 to the right: a target
        // beyond it is put back exactly 1 unit right of the anchor.
        new("past the right dead edge", f => { f.cameraCenterX = 0.25f; Hard(f, Direction.Horizontal); f.rightDeadBound = 1f; },
            new Vector3(0.09375f, 0f, 0f), new Vector2(0.5f, 0f)),
        new("on the right dead edge is inside", f => { f.cameraCenterX = 0.25f; Hard(f, Direction.Horizontal); f.rightDeadBound = 1f; },
            new Vector3(-0.40625f, 0f, 0f), Vector2.Zero),
        new("past the left dead edge", f => { Hard(f, Direction.Horizontal); f.leftDeadBound = 0.5f; },
            new Vector3(-2f, 0f, 0f), new Vector2(-1.5f, 0f)),
        new("inside the dead zone stays", f => { Hard(f, Direction.Horizontal); f.leftDeadBound = 0.5f; f.rightDeadBound = 0.5f; },
            new Vector3(0.25f, 0f, 0f), Vector2.Zero),
        new("past the upper dead edge", f => { f.followType = Direction.Vertical; Hard(f, Direction.Vertical); f.upperDeadBound = 1f; },
            new Vector3(0f, 3f, 0f), new Vector2(0f, 2f)),
        new("past the lower dead edge with the anchor high", f =>
            {
                // The lower edge lies at 2.5 - 1 = 1.5. The target at -0.5 is 2 below it, so the
                // camera drops by 2.
                f.followType = Direction.Vertical; f.cameraCenterY = 0.75f; Hard(f, Direction.Vertical); f.lowerDeadBound = 1f;
            },
            // Anchor at y 2.5, 2.5 above the centre: the target 2 below the lower edge puts the anchor 1 above it.
            new Vector3(0f, -0.5f, 0f), new Vector2(0f, -2f)),
        new("a dead zone needs its axis followed", f => { f.followType = Direction.Horizontal; Hard(f, Direction.Vertical); },
            new Vector3(0f, 30f, 0f), Vector2.Zero),
        new("hard dead zone leaves an axis without one still", f => { f.followType = Direction.Both; Hard(f, Direction.Horizontal); },
            new Vector3(5f, 30f, 0f), new Vector2(5f, 0f)),
        new("soft dead zone smooths inside it", f => { f.deadZoneType = Direction.Horizontal; f.rightDeadBound = 10f; },
            new Vector3(3f, 0f, 0f), new Vector2(0.0631f, 0f)),
        new("right bound", f => Snap(f, Direction.Horizontal, -10f, 10f), new Vector3(100f, 0f, 0f), new Vector2(10f - HalfWidth, 0f)),
        new("left bound", f => Snap(f, Direction.Horizontal, -10f, 10f), new Vector3(-100f, 0f, 0f), new Vector2(-10f + HalfWidth, 0f)),
        new("inside the bounds", f => Snap(f, Direction.Horizontal, -10f, 10f), new Vector3(4f, 0f, 0f), new Vector2(4f, 0f)),
        // Bounds narrower than the view: left limit 1.8125 and right limit -1.8125; the left one is tested first.
        new("narrow bounds, left of the left limit", f => Snap(f, Direction.Horizontal, -1f, 1f), new Vector3(0f, 0f, 0f), new Vector2(1.8125f, 0f)),
        // A hard dead zone of 0 puts the centre exactly on the target, here exactly on the left limit.
        new("narrow bounds, on the left limit", f => { Snap(f, Direction.Horizontal, -1f, 1f); Hard(f, Direction.Horizontal); },
            new Vector3(1.8125f, 0f, 0f), new Vector2(-1.8125f, 0f)),
        new("narrow bounds, right of it", f => Snap(f, Direction.Horizontal, -1f, 1f), new Vector3(40f, 0f, 0f), new Vector2(-1.8125f, 0f)),
        new("upper bound", f => Snap(f, Direction.Vertical, -20f, 20f), new Vector3(0f, 100f, 0f), new Vector2(0f, 15f)),
        new("lower bound", f => Snap(f, Direction.Vertical, -20f, 20f), new Vector3(0f, -100f, 0f), new Vector2(0f, -15f)),
        new("narrow vertical bounds take the top limit", f => Snap(f, Direction.Vertical, -2f, 2f), new Vector3(0f, 30f, 0f), new Vector2(0f, -3f)),
        new("narrow vertical bounds below the bottom limit", f => Snap(f, Direction.Vertical, -2f, 2f), new Vector3(0f, -30f, 0f), new Vector2(0f, 3f)),
        new("bounds override the dead zone", f =>
            {
                // The dead zone alone would take the camera to 20 - 1 = 19; the bound holds it at
                // 5 - 2.8125 = 2.1875.
                Hard(f, Direction.Horizontal); f.rightDeadBound = 1f; f.boundType = Direction.Horizontal; f.leftBound = -5f; f.rightBound = 5f;
            },
            new Vector3(20f, 0f, 0f), new Vector2(5f - HalfWidth, 0f)),
    };

    /// <summary>
    /// Leaves followType and the dead bounds alone, so a row for the vertical axis must also set
    /// followType, and a row that sets no dead bound relies on the component's own values.
    /// </summary>
    private static void Hard(FollowCamera2D f, Direction deadZone)
    {
        f.deadZoneType = deadZone;
        f.hardDeadZone = true;
    }

    /// <summary>
    /// A smoothing time of 0 removes the easing, so one frame shows the limit itself. Bounds of -10
    /// and 10 with a target at 100 give 10 - 2.8125 = 7.1875, where the view's right edge meets the
    /// bound.
    /// </summary>
    private static void Snap(FollowCamera2D f, Direction axis, float low, float high)
    {
        f.followType = Direction.Both;
        f.dampTime = 0f;
        f.boundType = axis;
        // An axis other than Horizontal sets the vertical pair.
        if (axis == Direction.Horizontal) (f.leftBound, f.rightBound) = (low, high);
        else (f.lowerBound, f.upperBound) = (low, high);
    }

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void One_frame_moves_the_camera_as_its_settings_say(Case c)
    {
        var (host, follow, _) = Start(c.Set, c.Target);
        using var _ = host;
        host.Step(1, Frame);
        var p = follow.Transform.Position;
        Assert.Equal(c.Expected.X, p.X, 1e-3f);
        Assert.Equal(c.Expected.Y, p.Y, 1e-3f);
        // Depth is compared exactly, since following must leave z untouched.
        Assert.Equal(-10f, p.Z);
    }

    [Fact]
    public void Defaults_settle_on_the_target_x_and_keep_the_velocity_while_disabled()
    {
        var (host, follow, _) = Start(_ => { }, new Vector3(3f, 4f, 7f));
        using var _ = host;
        // A tenth of a second is less than the smoothing time, so the camera is disabled in
        // mid-ease, still moving.
        host.StepSeconds(0.1f);
        var moving = follow.Transform.Position;
        follow.Enabled = false;
        host.StepSeconds(1f);
        Assert.Equal(moving, follow.Transform.Position);
        // The velocity must outlast the disabled second, even though the position stands still.
        Assert.NotEqual(Vector3.Zero, follow.Velocity);
        follow.Enabled = true;
        host.StepSeconds(2f);
        Assert.Equal(3f, follow.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, follow.Transform.Position.Y);
        Assert.Equal(-10f, follow.Transform.Position.Z);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_where_it_stands()
    {
        var (host, follow, target) = Start(_ => { }, new Vector3(3f, 0f, 0f));
        using var _ = host;
        host.StepSeconds(0.1f);
        SceneObject.Destroy(target.SceneObject);
        // Noted after the target is destroyed but before another frame runs. The camera was still
        // easing, so the test also shows that it does not coast on its remaining velocity.
        var standing = follow.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(standing, follow.Transform.Position);
    }

    [Fact]
    public void The_view_width_is_read_once_before_the_first_frame()
    {
        var (host, follow, _) = Start(f => Snap(f, Direction.Horizontal, -10f, 10f), new Vector3(100f, 0f, 0f));
        using var _ = host;
        host.Step();
        // At 960 x 540 the half width would be 5 * 960 / 540, about 8.89, and the limit 10 - 8.89
        // = 1.11. The expected 7.1875 therefore holds only if the first width is kept.
        host.Runtime.Screen.SetSize(960, 540);
        host.Step();
        Assert.Equal(10f - HalfWidth, follow.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Smoothing_stops_on_the_goal_instead_of_passing_it()
    {
        // A speed of 100 toward a goal 0.01 away would carry far past it. The result must be the
        // goal itself, and the velocity zero, or the leftover speed would push beyond the goal on
        // the next call.
        var velocity = new Vector3(100f, 0f, 0f);
        var result = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(0.01f, 0f, 0f), ref velocity, 0.15f, 0.1f);
        Assert.Equal(new Vector3(0.01f, 0f, 0f), result);
        Assert.Equal(Vector3.Zero, velocity);
    }

    /// <summary>
    /// The target stands at (2, 3, 4). Upright, 5 above and 10 behind gives (2, 8, -6); turned half
    /// round, behind lies the other way, so z is 4 + 10 = 14. The offset is subtracted: a y of 2
    /// lowers the height from 8 to 6.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3, Vector3> Followers => new()
    {
        { "upright", Quaternion.Identity, Vector3.Zero, new Vector3(2f, 8f, -6f) },
        { "turned half round", Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), Vector3.Zero, new Vector3(2f, 8f, 14f) },
        { "with an offset", Quaternion.Identity, new Vector3(0f, 2f, 0f), new Vector3(2f, 6f, -6f) },
    };

    [Theory]
    [MemberData(nameof(Followers))]
    public void The_simple_follower_settles_5_above_and_10_behind_its_target(string name, Quaternion turn, Vector3 offsets, Vector3 expected)
    {
        // The name only labels the row, and this discard marks it as used.
        _ = name;
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(2f, 3f, 4f);
        target.Transform.Rotation = turn;
        var follower = new SceneObject("follower").AddComponent<CameraFollow>();
        follower.target = target.Transform;
        follower.offsets = offsets;
        host.StepSeconds(10f);
        var p = follower.Transform.Position;
        Assert.Equal(expected.X, p.X, 1e-3f);
        Assert.Equal(expected.Y, p.Y, 1e-3f);
        Assert.Equal(expected.Z, p.Z, 1e-3f);
        // Holds for the turned target as well: its rotation decides where the follower stands, not
        // which way it faces.
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
    }
}
