/*
 * Tests the runner game: tilting and steering, when a run starts and ends, star scoring, the
 * follow camera, and the world laid out ahead of the runner. Hub tests begin with Started, which
 * opens the panel, presses Start and by default switches the runner's collider off; TapWindow then
 * supplies the presses that flip the tilt. Tests about contact turn the collider on and drop a
 * Hazard, or a star, onto the runner. Two tests build a small scene from components instead, to
 * check the crash camera and the star without the hub. The runner travels towards negative y, so
 * "ahead" means a smaller y.
 */
using System.Numerics;
using CustomCamera;
using Game.Tests.arcade;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

public class RunnerTests
{
    private const float Dt = ArcadeScene.Dt;

    /// <summary>
    /// The result is the signed turn, with whole circles removed. From 330 to 30 the plain
    /// difference is -300, and adding 360 gives 60; from 30 to 330 it is 300, which becomes -60. An
    /// exact half circle stays +180, and -720 comes out as no turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 30f)]
    [InlineData(30f, -30f, -60f)]
    [InlineData(330f, 30f, 60f)]
    [InlineData(30f, 330f, -60f)]
    [InlineData(350f, -30f, -20f)]
    [InlineData(10f, 190f, 180f)]
    [InlineData(0f, -720f, 0f)]
    public void The_tilt_turns_along_the_shorter_arc(float from, float to, float turn) =>
        Assert.Equal(turn, Move.ShortestArc(from, to), 1e-4f);

    /// <summary>The hub on the runner, its start menu gone; the runner takes no contacts unless told to.</summary>
    private static (ArcadeScene Hub, Move Move) Started(bool contacts = false)
    {
        var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.Runner}");
        hub.Settle();
        hub.Tap("StartButton");
        hub.Host.StepSeconds(0.4f, Dt);
        var move = hub.Runtime.Scenes.FindAll<Move>().Single();
        // With the collider off, the runner passes through obstacles and stars, so a long run is
        // not cut short by a crash and its score is not changed by pickups.
        move.GetComponent<BoxCollider2D>()!.Enabled = contacts;
        return (hub, move);
    }

    /// <summary>A press and release somewhere on the run's window, which is no button.</summary>
    private static void TapWindow(ArcadeScene hub)
    {
        // Exactly one frame runs, with the pointer down. The release is only set here and is seen
        // on the caller's next step, so a caller that taps twice must step in between.
        hub.Host.Pointer.Press(new Vector2(270, 300));
        hub.Step();
        hub.Host.Pointer.Release();
    }

    private static float SignedZ(Move move)
    {
        // Turns angles above 180 into negative ones, so 330 reads as -30 and a tilt to the left
        // can be compared directly with a negative Angle.
        var z = move.Transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void A_finger_held_down_turns_the_runner_once_not_every_frame()
    {
        var (hub, move) = Started();
        using var _ = hub;
        // Angle is the tilt being aimed for, and a press flips its sign. Twelve frames with the
        // pointer down must flip it once: flipping on each frame would bring it back to 30, as
        // twelve is even.
        move.Angle = 30f;
        hub.Host.Pointer.Press(new Vector2(270, 300));
        hub.Step(12);
        Assert.Equal(-30f, move.Angle);
        hub.Host.Pointer.Release();
        hub.Step(3);
        Assert.Equal(-30f, move.Angle);
        TapWindow(hub);
        hub.Step();
        Assert.Equal(30f, move.Angle);
    }

    [Fact]
    public void A_run_starts_with_three_clear_rows_and_the_fourth_holds_one_obstacle()
    {
        // The designed opening: three rows to find the rhythm, then one obstacle a row.
        const int ClearRows = 3;
        // Started is not used here because it sets the runner moving, and the rows are measured
        // from its standing position.
        using var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.Runner}");
        hub.Settle();
        var move = hub.Runtime.Scenes.FindAll<Move>().Single();
        var spawner = hub.Runtime.Scenes.FindAll<Spawner>().Single();
        // The start menu is still up: the runner stands where the rows were measured from.
        var start = move.Transform.Position.Y;
        // Turns each obstacle's distance below the start into a row index counted from 0. An
        // obstacle four gaps down gives 4 - 1 = 3, the fourth row. Inactive objects are left out,
        // since they are not part of the laid-out track.
        var obstacleRows = hub.Runtime.Scenes.Active.AllObjects()
            .Where(o => o.ActiveSelf && o.Name.StartsWith("Obstacle", StringComparison.Ordinal) && o.CompareTag(Move.HazardTag))
            .Select(o => (int)MathF.Round((start - o.Transform.Position.Y) / spawner.RowGap) - 1)
            .ToList();
        Assert.NotEmpty(obstacleRows);
        // A minimum of 3 proves rows 0 to 2 are empty. The next check allows one obstacle in row 3
        // and says nothing about later rows.
        Assert.Equal(ClearRows, obstacleRows.Min());
        Assert.Single(obstacleRows, r => r == ClearRows);
    }

    [Fact]
    public void Stars_picked_up_count_in_the_runs_score_and_its_stars()
    {
        var (hub, move) = Started(contacts: true);
        using var _ = hub;
        var stars = hub.Runtime.Scenes.FindAll<Star>().Where(s => s.SceneObject.ActiveSelf && !s.Picked).Take(3).ToList();
        Assert.Equal(3, stars.Count);
        foreach (var star in stars)
        {
            // Brings the star to the runner instead of steering towards it, reading the position
            // afresh each time because the runner keeps moving. The 0.1 s gives the contact time
            // to register.
            star.Transform.Position = move.Transform.Position;
            hub.Host.StepSeconds(0.1f, Dt);
        }
        Assert.Equal(3, move.StarsPicked);
        Assert.Equal((int)move.TimeGame + 3 * Move.StarPoints, move.RunScore);
        // The crash ends the run and brings up the overlay whose summary is read below. Three
        // stars are worth 6 points, so a run of 1.2 s with three stars scores 1 + 6 = 7.
        Hazard(move, Move.HazardTag, Vector2.Zero);
        hub.Step(3);
        Assert.Equal(move.RunScore, (int)move.TimeGame + 6);
        var summary = hub.Screens.Overpanels[LevelRecords.Runner].GetComponentInChildren<RunSummary>()!;
        Assert.Equal($"Score {move.RunScore} in {HelperFunctions.GetTime(move.TimeGame)}", summary.Score!.Text);
    }

    [Fact]
    public void A_press_swings_the_tilt_back_through_0_never_round_through_180_with_the_picture_upright()
    {
        var (hub, move) = Started();
        using var _ = hub;
        move.Angle = 30f;
        // Starts from upright and gives the tilt a second to ease towards 30, which is why the
        // check allows half a degree.
        move.Transform.EulerAngles = Vector3.Zero;
        hub.Host.StepSeconds(1f, Dt);
        Assert.Equal(30f, SignedZ(move), 0.5f);
        Assert.False(move.sp!.FlipX);

        TapWindow(hub);
        Assert.Equal(-30f, move.Angle);
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            hub.Step();
            seen.Add(SignedZ(move));
            var picture = move.Transform.GetChild(0).Rotation;
            // Recovers the turn about z from the quaternion: z and w hold the sine and cosine of
            // half the angle, so twice their arctangent is the angle. It must stay 0 while the
            // runner tilts; the lean shows as FlipX instead.
            Assert.Equal(0f, 2f * MathF.Atan2(picture.Z, picture.W) * 180f / MathF.PI, 1e-2f);
        }
        // Checked over the whole swing, not just at its end: a turn the long way round would also
        // finish at -30 but would pass through values far outside this range.
        Assert.All(seen, z => Assert.InRange(z, -30.01f, 30.01f));
        Assert.Equal(-30f, seen[^1], 0.5f);
        Assert.True(move.sp.FlipX);
        // Tilted to the left it goes down and to the left.
        var before = move.Transform.Position;
        hub.Step();
        Assert.True(move.Transform.Position.X < before.X && move.Transform.Position.Y < before.Y);
    }

    [Fact]
    public void A_frame_whose_turn_is_the_whole_way_snaps_to_the_target_tilt()
    {
        var (hub, move) = Started();
        using var _ = hub;
        // Makes Rotspeed times the frame time equal 1, a whole turn in one frame, so the tilt must
        // land on the target without overshooting.
        move.Rotspeed = 1f / Dt;
        hub.Step();
        Assert.Equal(move.Angle, SignedZ(move), 1e-3f);
        // TapWindow runs a single frame, so the flip of the target and the snap to it must both
        // happen in the frame of the press.
        TapWindow(hub);
        Assert.Equal(move.Angle, SignedZ(move), 1e-3f);
    }

    [Fact]
    public void Outside_play_a_press_does_not_swing_the_tilt_and_the_runner_stands()
    {
        var (hub, move) = Started();
        using var _ = hub;
        hub.Screens.Gamestate = States.Setting;
        // Taken together and compared exactly, so any drift in tilt target, clock or position
        // outside play fails the test.
        var (angle, time, at) = (move.Angle, move.TimeGame, move.Transform.Position);
        TapWindow(hub);
        hub.Step(10);
        Assert.Equal((angle, time, at), (move.Angle, move.TimeGame, move.Transform.Position));
    }

    [Fact]
    public void The_start_menu_holds_the_run_until_it_goes()
    {
        using var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.Runner}");
        hub.Settle();
        var move = hub.Runtime.Scenes.FindAll<Move>().Single();
        var at = move.Transform.Position;
        hub.Host.StepSeconds(2f, Dt);
        // Two seconds with the menu up must leave the clock at exactly 0 and the runner exactly
        // where it stood.
        Assert.Equal((0f, at), (move.TimeGame, move.Transform.Position));
        hub.Tap("StartButton");
        hub.Host.StepSeconds(1f, Dt);
        Assert.True(move.TimeGame > 0.5f);
        Assert.True(move.Transform.Position.Y < at.Y - 2f);
    }

    /// <summary>Notes, as the lose overlay comes up, what the crash has done by then.</summary>
    public sealed class LoseProbe : Component
    {
        public Move? Runner;
        public List<string> Seen = [];

        /// <summary>
        /// Runs when the overlay is shown and records the runner's state at that moment. Runner
        /// must be set before then, or the first lookup fails on null.
        /// </summary>
        protected override void OnEnable()
        {
            var r = Runner!;
            Seen.Add($"box {r.GetComponent<BoxCollider2D>()!.Enabled}");
            Seen.Add($"animator {r.GetComponentInChildren<Animator>()!.Enabled}");
            Seen.Add($"follow {r.FollowCamera!.Enabled}");
            Seen.Add($"picture {r.sp!.Sprite!.Name}");
        }
    }

    private static SceneObject Hazard(Move move, string tag, Vector2 offset)
    {
        // The trigger box overlaps the runner at once when the offset is zero, but it has an
        // effect only if the runner's own collider is enabled. The tag decides whether the contact
        // ends the run.
        var hazard = new SceneObject($"Test{tag}") { Tag = tag };
        hazard.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = hazard.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        hazard.Transform.Position = move.Transform.Position + new Vector3(offset, 0f);
        return hazard;
    }

    [Theory]
    [InlineData(Move.HazardTag)]
    [InlineData(Move.FinishTag)]
    public void A_hazard_ends_the_run_in_order_and_shakes_the_camera(string tag)
    {
        var (hub, move) = Started(contacts: true);
        using var _ = hub;
        hub.Host.StepSeconds(1f, Dt);
        var overlay = hub.Screens.Overpanels[LevelRecords.Runner];
        // Added while the overlay is still hidden, which leaves room to set Runner before OnEnable
        // fires.
        var probe = overlay.AddComponent<LoseProbe>();
        probe.Runner = move;
        var lens = CameraShake.instance!;
        Assert.Equal("Lens", lens.Name);
        // Read before the crash, as the rest position from which the shake is measured and to
        // which the lens must return.
        var rest = lens.Transform.LocalPosition;

        // An untagged object in the same place must not end the run, which shows that the tag
        // matters and not merely the touch.
        Hazard(move, "Untagged", Vector2.Zero);
        hub.Step(5);
        Assert.False(move.Crashed);
        Hazard(move, tag, Vector2.Zero);
        hub.Step(3);

        Assert.True(move.Crashed);
        Assert.Equal(States.Lose, hub.Screens.Gamestate);
        Assert.True(overlay.ActiveSelf);
        // All four changes must already be made when the overlay appears. Exactly four entries
        // also means that the overlay was enabled just once.
        Assert.Equal(["box False", "animator False", "follow False", "picture runner_crash"], probe.Seen);
        var summary = overlay.GetComponentInChildren<RunSummary>()!;
        Assert.Equal($"Score {move.RunScore} in 00:01", summary.Score!.Text);
        var record = hub.Records.Levels[LevelRecords.Runner];
        // The run lasted about 0.4 s in Started, 1 s here and a few frames more, so the clock text
        // shows 00:01.
        Assert.InRange(record.Time, 1f, 1.7f);

        var offsets = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            hub.Step();
            offsets.Add(Vector3.Distance(lens.Transform.LocalPosition, rest));
        }
        // The lens must visibly move, stay within 0.25 of rest, and be back at exactly its old
        // place when the 50 frames are over.
        Assert.Contains(offsets, d => d > 0.01f);
        Assert.All(offsets, d => Assert.True(d <= 0.25f + 1e-4f));
        Assert.Equal(rest, lens.Transform.LocalPosition);
        // The run is over: the runner stays put whatever comes.
        var at = move.Transform.Position;
        hub.Step(30);
        Assert.Equal(at, move.Transform.Position);
    }

    // Built from its components alone: the main camera carries the follow camera, following the runner with its
    // defaults (horizontally, smoothing over 0.15 s); the crash disables it, and the camera stays where it is.
    [Fact]
    public void A_crash_stops_the_main_cameras_follow_camera_and_the_view_stays_where_it_is()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var hub = new SceneObject("Hub").AddComponent<CanvasManager>();
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().OrthographicSize = 5f;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var follow = eye.AddComponent<FollowCamera2D>();
        var runner = new SceneObject("Runner");
        runner.AddComponent<Rigidbody2D>().GravityScale = 0f;
        runner.AddComponent<BoxCollider2D>().Size = Vector2.One;
        SceneObject.CreateChild(runner, "Picture").AddComponent<SpriteRenderer>();
        // An Angle of 0 keeps the runner from drifting sideways, so the camera can settle at x =
        // 3.
        var move = runner.AddComponent<Move>();
        (move.Angle, move.Rotspeed) = (0f, 1f);
        follow.target = runner.Transform;
        host.Step();
        hub.Gamestate = States.Game;

        runner.Transform.Position = new Vector3(3f, 0f, 0f);
        host.StepSeconds(2f, Dt);
        Assert.Equal(3f, eye.Transform.Position.X, 0.01f);

        Hazard(move, Move.HazardTag, Vector2.Zero);
        host.Step(3);
        Assert.True(move.Crashed);
        Assert.False(follow.Enabled);
        var stopped = eye.Transform.Position;
        // Moves the runner well away after the crash; a camera still following would leave its
        // stopped position within the next second.
        runner.Transform.Position = new Vector3(-4f, 0f, 0f);
        host.StepSeconds(1f, Dt);
        Assert.Equal(stopped, eye.Transform.Position);
    }

    [Fact]
    public void A_star_answers_only_to_the_runner_plays_its_sound_once_and_shrinks_away_in_place()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var star = new SceneObject("Star");
        star.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        star.AddComponent<CircleCollider2D>().IsTrigger = true;
        var picked = star.AddComponent<Star>();
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound.Effect = new SceneObject("Effect").AddComponent<AudioSource>();
        sound.Item = new AudioClip("item", [], AudioFormat.Wav);
        var device = (SilentAudioDevice)host.Runtime.Audio.Device;

        // Gravity is off so the toucher stays where it is put, and the tag is the difference that
        // matters to the star.
        SceneObject Toucher(string tag, float x)
        {
            var o = new SceneObject($"Toucher{tag}") { Tag = tag };
            o.AddComponent<Rigidbody2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>().IsTrigger = true;
            o.Transform.Position = new Vector3(x, 0f, 0f);
            return o;
        }

        var other = Toucher("Untagged", 0f);
        host.Step(10);
        Assert.False(picked.Picked);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        // The untagged toucher is removed before the runner comes, so the later pickup can only
        // come from the runner's tag.
        SceneObject.Destroy(other);
        host.Step(3);

        // Created away from the star and then moved onto it, so that the contact begins with a
        // movement.
        var runner = Toucher(Move.RunnerTag, 5f);
        host.Step(2);
        runner.Transform.Position = Vector3.Zero;
        host.Step(30);
        Assert.True(picked.Picked);
        Assert.Equal(1, device.Played.Count(p => p.Clip == sound.Item));
        // With its collider off, a picked star cannot be touched again. It stays active and is
        // hidden by its scale of zero, not by deactivation.
        Assert.False(star.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.Equal(Vector3.Zero, star.Transform.LocalScale);
        Assert.True(star.ActiveSelf);

        // Away and back again: no second sound.
        runner.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(5);
        runner.Transform.Position = Vector3.Zero;
        host.Step(5);
        Assert.Equal(1, device.Played.Count(p => p.Clip == sound.Item));
    }

    [Fact]
    public void For_a_five_minute_run_the_world_keeps_coming_with_the_same_objects()
    {
        var (hub, move) = Started();
        using var _ = hub;
        var spawner = hub.Runtime.Scenes.FindAll<Spawner>().Single();
        hub.Step();
        // The object count and this list of world pieces are the baseline. The later checks search
        // the same list, so they pass only if the pieces are moved ahead and used again rather
        // than replaced.
        var objects = hub.Runtime.Scenes.Active.AllObjects().Count();
        var pieces = hub.Runtime.Scenes.Active.AllObjects().Where(o => o.Live() && o.Transform.Parent?.SceneObject.Name == "RunnerWorld").ToList();

        for (var second = 0; second < 300; second++)
        {
            // Zig-zag about once a second so the runner stays near the track.
            TapWindow(hub);
            // Together with the one frame inside TapWindow this makes a full second per pass.
            hub.Host.StepSeconds(1f - Dt, Dt);
            // Checks run once a minute, at seconds 59, 119, 179, 239 and 299.
            if (second % 60 != 59) continue;
            var y = move.Transform.Position.Y;
            // There must be a hazard more than 4 units ahead but no further than the spawner's
            // reach, and an unpicked star ahead too.
            Assert.Contains(pieces, p => p.ActiveSelf && p.CompareTag(Move.HazardTag) && p.Transform.Position.Y < y - 4f && p.Transform.Position.Y > y - spawner.Ahead);
            Assert.Contains(pieces, p => p.ActiveSelf && p.GetComponent<Star>() is { Picked: false } && p.Transform.Position.Y < y - 4f);
            Assert.Equal(objects, hub.Runtime.Scenes.Active.AllObjects().Count());
        }
        var travelled = -move.Transform.Position.Y;
        // The lower bound is 80% of 300 s at 4.5 units a second, which is 1080 units.
        Assert.True(travelled > 300f * 4.5f * 0.8f, $"travelled {travelled}");
        // The rows laid must at least cover the distance travelled, and at most reach the
        // spawner's look-ahead plus two rows, so it neither falls behind nor runs away.
        Assert.InRange(spawner.Rows, (int)(travelled / spawner.RowGap), (int)((travelled + spawner.Ahead) / spawner.RowGap) + 2);
        Assert.InRange(move.TimeGame, 299f, 301f);
        // The follow camera kept up.
        var camera = move.FollowCamera!.Transform.Position.Y;
        // The runner must be level with the camera's centre or above it, by no more than half the
        // view's height, and so still in view.
        Assert.InRange(move.Transform.Position.Y - camera, 0f, RunnerPanel.ViewHalfHeight);
    }
}
