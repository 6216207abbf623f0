/*
 * Tests the claw machine at two scales. The first tests build a Pit, a bare scene with a claw,
 * chosen balls and a Catch, where distances, counts and the two-second hide follow from known
 * numbers. The later ones open the whole hub, where Machine moves the claw along its rail, Catch
 * picks the ball and ClawRig acts the catch out before the card shows. The donut counts sit in the
 * shared CollectionData.Instance: Pit sets them to zero, while the hub tests compare with a count
 * taken before the press.
 */
using System.Numerics;
using Game.Tests.arcade;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

public class ClawTests
{
    private const float Dt = ArcadeScene.Dt;

    // ----- the catch, in a scene of its own -----

    private sealed class Pit : IDisposable
    {
        /// <summary>
        /// Balls are added in argument order, so the first tuple is index 0 in Catch.Balls. The
        /// sprite's name is what decides which counter a catch raises.
        /// </summary>
        public Pit(params (string Sprite, Vector2 At)[] balls)
        {
            Host = new HeadlessHost();
            Host.Load(_ => { });
            // Ten counters, one for each picture name from 0 to 9, start at zero so the tests can
            // assert exact counts.
            CollectionData.Instance.DonutsCount = [.. Enumerable.Repeat(0, 10)];
            Claw = new SceneObject("Claw").Transform;
            var picture = new Picture(4, 4, new byte[4 * 4 * 4], "donut");
            var holder = new SceneObject("Machine");
            var panel = new SceneObject("CatchPanel");
            var image = SceneObject.CreateChild(panel, "Donut").AddComponent<Image>();
            // The panel starts hidden, so finding it active later proves that a catch showed it.
            panel.SetActive(false);
            Catch = holder.AddComponent<Catch>();
            Catch.Machine = Claw;
            Catch.Catchpanel = image;
            foreach (var (name, at) in balls)
            {
                var ball = new SceneObject($"Ball{name}");
                // Without gravity the balls stay where the test put them, and their distances to
                // the claw stay the planned ones.
                ball.AddComponent<Rigidbody2D>().GravityScale = 0f;
                ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
                ball.AddComponent<SpriteRenderer>().Sprite = new Sprite(picture, name: name);
                ball.Transform.Position = new Vector3(at, 0f);
                Catch.Balls.Add(ball.Transform);
                // Dist runs parallel to Balls and needs one entry for each ball, at the same
                // index.
                Catch.Dist.Add(0f);
            }
            // One frame runs with everything in place, because some tests call CatchNow straight
            // after building the pit.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Transform Claw { get; }
        public Catch Catch { get; }
        public List<int> Counts => CollectionData.Instance.DonutsCount;
        public SceneObject Panel => Catch.Catchpanel!.Transform.Parent!.SceneObject;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Of_two_balls_as_near_the_lower_index_is_caught_and_held_13_under_the_claw()
    {
        // The first two balls lie 3 to either side of the claw, a tie that only their order can
        // settle; the third is far out of the contest.
        using var pit = new Pit(("3", new Vector2(3f, 0f)), ("5", new Vector2(-3f, 0f)), ("7", new Vector2(0f, 20f)));
        // The claw stands at depth 4, yet the ball is expected at z 0 below: the hold point
        // follows the claw in x and y but not in depth.
        pit.Claw.Position = new Vector3(0f, 0f, 4f);
        pit.Host.Step();
        pit.Catch.CatchNow();
        // Ten frames pass so that a ball drifting away from the hold point, or keeping some speed,
        // would show.
        pit.Host.Step(10);
        Assert.Equal(new Vector3(0f, -13f, 0f), pit.Catch.Balls[0].Position);
        Assert.Equal(Vector2.Zero, pit.Catch.Balls[0].GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(1, pit.Counts[3]);
        Assert.Equal(0, pit.Counts[5]);
        Assert.True(pit.Panel.ActiveSelf);
        Assert.Equal("3", pit.Catch.Catchpanel!.Sprite!.Name);
    }

    [Fact]
    public void Two_presses_within_2_s_catch_and_count_the_hanging_ball_again_each_with_its_own_hide()
    {
        // Kind 2 lies 1 below the claw and kind 4 lies 20 below, so the first press takes kind 2.
        using var pit = new Pit(("2", new Vector2(0f, -1f)), ("4", new Vector2(0f, -20f)));
        pit.Catch.CatchNow();
        pit.Host.StepSeconds(1f);
        // The hanging ball is 13 under the claw, nearer than the other at 20.
        pit.Catch.CatchNow();
        Assert.Equal((2, 0), (pit.Counts[2], pit.Counts[4]));
        // This is 2.1 s after the first press but only 1.1 s after the second, so only the first
        // hide is due.
        pit.Host.StepSeconds(1.1f);
        // The first press's hide has come: the panel and the ball are gone though the second press was later.
        Assert.False(pit.Panel.ActiveSelf);
        Assert.False(pit.Catch.Balls[0].SceneObject.ActiveSelf);

        // Hidden where it hung, it is still the nearest: caught, shown and counted again, then hidden again.
        pit.Host.StepSeconds(1.5f);
        pit.Catch.CatchNow();
        Assert.Equal(3, pit.Counts[2]);
        Assert.True(pit.Panel.ActiveSelf);
        // The third catch gets its own full 2 s, and 2.1 s is just beyond it.
        pit.Host.StepSeconds(2.1f);
        Assert.False(pit.Panel.ActiveSelf);
        Assert.False(pit.Catch.Balls[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cases take both ends of the range, then whole numbers just outside it, then text that is
    /// no number; -1 as the expected counter means none.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("9", 9)]
    [InlineData("10", -1)]
    [InlineData("-1", -1)]
    [InlineData("donut", -1)]
    [InlineData("", -1)]
    public void Only_pictures_named_0_to_9_count_and_any_other_is_shown_and_logged(string name, int counted)
    {
        // The capture is opened before the pit so that it covers everything the pit and the catch
        // log.
        using var log = Log.Capture();
        using var pit = new Pit((name, new Vector2(0f, -1f)));
        pit.Catch.CatchNow();
        Assert.Equal(name, pit.Catch.Catchpanel!.Sprite!.Name);
        Assert.True(pit.Panel.ActiveSelf);
        // With counted at -1 no k matches, so all ten counters must still be 0.
        for (var k = 0; k < 10; k++) Assert.Equal(k == counted ? 1 : 0, pit.Counts[k]);
        // The equality works both ways: the message must appear when nothing was counted and must
        // be absent when something was.
        Assert.Equal(counted < 0, log.Lines.Any(l => l.Message.Contains("not counted")));
    }

    // ----- the claw in the hub -----

    private static (ArcadeScene Hub, Machine Machine) Started()
    {
        // The caller receives an open hub and has to dispose of it.
        var hub = new ArcadeScene().Open();
        hub.Tap($"Game{LevelRecords.ClawMachine}");
        hub.Settle();
        hub.Tap("StartButton");
        hub.Host.StepSeconds(0.4f, Dt);
        // Single throws unless exactly one Machine is loaded, so the tests cannot pick up the
        // wrong one.
        return (hub, hub.Runtime.Scenes.FindAll<Machine>().Single());
    }

    // The claw machine started, its balls settled in the pit (they settle while the start menu shows), and the ball
    // nearest the claw: its donut kind and how many of that kind the collection held before.
    private sealed record Aim(ArcadeScene Hub, Machine Machine, Catch Game, ClawRig Rig, int Nearest, int Kind, int Before);

    private static Aim AimedAtTheNearestBall()
    {
        var (hub, machine) = Started();
        var game = hub.Runtime.Scenes.FindAll<Catch>().Single();
        hub.Host.StepSeconds(1f, Dt);
        var rig = hub.Runtime.Scenes.FindAll<ClawRig>().Single();
        // MinBy returns the first of equal minima, which agrees with the rule that the lower index
        // wins a tie.
        var nearest = Enumerable.Range(0, game.Dist.Count).MinBy(i => game.Dist[i]);
        // Parsing throws if the sprite's name is not a number, so this relies on the hub's nearest
        // ball being a countable kind.
        var kind = int.Parse(game.Balls[nearest].GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The hub's collection is not reset here, so the tests add to this count instead of
        // expecting 1.
        return new Aim(hub, machine, game, rig, nearest, kind, CollectionData.Instance.DonutsCount[kind]);
    }

    /// <summary>
    /// Gives a point on the pad's horizontal middle line, dx screen units right of its centre or,
    /// when negative, left of it.
    /// </summary>
    private static Vector2 PadPoint(ArcadeScene hub, float dx = 0f)
    {
        var rect = hub.Object("JoystickPad").GetComponent<RectLayout>()!.ScreenRect;
        return rect.Center + new Vector2(dx, 0f);
    }

    private static float StickTilt(Machine machine)
    {
        // Angles over 180 are turned into negative ones, so a stick leaning right at 335 reads as
        // -25, while one leaning left at 25 stays 25.
        var z = machine.Joystick!.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Held_with_the_finger_right_over_the_stick_the_claw_runs_right_to_the_rails_end_at_z_0()
    {
        var (hub, machine) = Started();
        using var _ = hub;
        // The depth starts at 3, so the later check for z 0 shows that moving the claw also brings
        // it onto the rail's plane.
        machine.Transform.Position = new Vector3(0f, machine.Transform.Position.Y, 3f);
        // The pad's exact centre already counts as right, so there is no dead spot in the middle.
        hub.Host.Pointer.Press(PadPoint(hub));
        hub.Host.StepSeconds(1f, Dt);
        Assert.True(machine.Clicked);
        Assert.Equal(-25f, StickTilt(machine), 1e-3f);
        // From x 0 the claw covers about 5 units in a second; the 0.2 to either side allows for
        // whole frames.
        Assert.InRange(machine.Transform.Position.X, 4.8f, 5.2f);
        Assert.Equal(0f, machine.Transform.Position.Z);
        hub.Host.StepSeconds(2f, Dt);
        // The key point is the exact equality: the finger is still down, and the claw stops on the
        // rail's end without overshooting.
        Assert.Equal(Machine.RailEnd, machine.Transform.Position.X);

        // Left of the stick it runs left, to the other end.
        hub.Host.Pointer.MoveTo(PadPoint(hub, -60f));
        hub.Host.StepSeconds(4f, Dt);
        Assert.Equal(25f, StickTilt(machine), 1e-3f);
        Assert.Equal(-Machine.RailEnd, machine.Transform.Position.X);

        hub.Host.Pointer.Release();
        // The release takes effect in the next frame, which lets go of the claw and sets the stick
        // upright.
        hub.Step();
        Assert.False(machine.Clicked);
        Assert.Equal(0f, StickTilt(machine), 1e-3f);
    }

    [Fact]
    public void Outside_play_the_claw_stands_and_the_stick_keeps_its_tilt()
    {
        var (hub, machine) = Started();
        using var _ = hub;
        hub.Host.Pointer.Press(PadPoint(hub, 40f));
        hub.Host.StepSeconds(0.5f, Dt);
        // The state changes while the finger is still down, with the stick already tilted to the
        // right.
        hub.Screens.Gamestate = States.Setting;
        var at = machine.Transform.Position;
        hub.Host.Pointer.Release();
        hub.Host.StepSeconds(0.5f, Dt);
        // Up is also called directly, so neither the pointer's release nor the handler itself may
        // straighten the stick outside play.
        machine.Up();
        hub.Step();
        Assert.Equal(-25f, StickTilt(machine), 1e-3f);
        Assert.Equal(at, machine.Transform.Position);
    }

    [Fact]
    public void A_catch_in_the_hub_counts_in_the_collection_shown_on_its_screen()
    {
        var (hub, machine, game, rig, nearest, kind, before) = AimedAtTheNearestBall();
        using var _ = hub;
        // The resting height is read before the press because the jaws start moving after it.
        var jawsAtRest = rig.Jaws!.Position.Y;
        hub.Tap("CatchButton");
        var lying = game.Balls[nearest].Position;
        // Caught and counted at the press; the claw is seen to go for it before the card says so.
        Assert.Equal(before + 1, CollectionData.Instance.DonutsCount[kind]);
        Assert.Equal(1, hub.Records.Levels[LevelRecords.ClawMachine].Stars);
        Assert.False(hub.Object("CatchPanel").ActiveSelf);
        Assert.Equal("reach", rig.Phase);
        var phases = new List<string>();
        var lowest = float.MaxValue;
        var claw = machine.Transform.Position;
        var heldAt = -1f;
        var start = hub.Runtime.Clock.GameTime;
        // The 4 s limit ends the loop if the card never comes, and the assertion after it then
        // reports the failure.
        while (!hub.Object("CatchPanel").ActiveSelf && hub.Runtime.Clock.GameTime - start < 4f)
        {
            hub.Step();
            // A phase is added only when it differs from the last one, so many frames of the same
            // phase make one entry.
            if (phases.Count == 0 || phases[^1] != rig.Phase) phases.Add(rig.Phase);
            lowest = MathF.Min(lowest, rig.Jaws.Position.Y);
            var ball = game.Balls[nearest].Position;
            if (heldAt < 0 && rig.Phase == "carry") heldAt = ball.Y;
            if (rig.Phase is "reach" or "close") Assert.Equal(lying, ball); // it waits, frozen, for the jaws
        }
        Assert.True(hub.Object("CatchPanel").ActiveSelf, "no card");
        Assert.Equal(["reach", "close", "lift", "carry", "drop"], phases.Take(5));
        // The jaws went down to the ball, and lifted it to the hold point 13 under the claw.
        Assert.Equal(lying.Y - ClawRig.GripBelowHinge(rig.JawsRest).Y, lowest, 0.3f);
        Assert.True(lowest < jawsAtRest - 1f);
        Assert.Equal(claw.Y - Catch.HoldBelow, heldAt, 0.3f);
        // Down the chute it went: hidden there, and the card comes up for its 2 seconds.
        Assert.False(game.Balls[nearest].SceneObject.ActiveSelf);
        Assert.Equal(ClawMachinePanel.ChuteX, game.Balls[nearest].Position.X, 0.01f);
        // The time runs from just after the press to the card, so it covers the whole reach, lift
        // and drop.
        Assert.InRange(hub.Runtime.Clock.GameTime - start, 1.5f, 2.5f);
        // 1.9 s and then 0.2 s more bracket the card's 2 s: still up before the limit, gone after
        // it.
        hub.Host.StepSeconds(1.9f, Dt);
        Assert.True(hub.Object("CatchPanel").ActiveSelf);
        hub.Host.StepSeconds(0.2f, Dt);
        Assert.False(hub.Object("CatchPanel").ActiveSelf);
        Assert.False(rig.Busy);
    }

    [Fact]
    public void Pressed_again_while_the_claw_lifts_the_donut_it_is_caught_and_counted_again_and_dropped_once()
    {
        var (hub, _, game, rig, nearest, kind, before) = AimedAtTheNearestBall();
        using var _ = hub;
        hub.Tap("CatchButton");
        // StepUntil returns false when the time runs out, so a claw that never reaches the carry
        // phase fails here.
        Assert.True(hub.Host.StepUntil(() => rig.Phase == "carry", 2f, Dt));
        // Hanging under the claw it is the nearest ball: caught and counted again.
        hub.Tap("CatchButton");
        Assert.Equal(before + 2, CollectionData.Instance.DonutsCount[kind]);
        // The second press must not leave the rig stuck or repeating: it has to come to rest
        // within 4 s.
        Assert.True(hub.Host.StepUntil(() => !rig.Busy, 4f, Dt));
        Assert.False(game.Balls[nearest].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_catch_left_half_way_keeps_its_count_and_the_next_visit_starts_with_the_claw_at_rest()
    {
        var (hub, _, game, rig, nearest, kind, before) = AimedAtTheNearestBall();
        using var _ = hub;
        hub.Tap("CatchButton");
        // Ten frames in, the count has been raised but the claw has not finished.
        hub.Step(10);
        Assert.True(hub.Back()); // Esc: back to the main screen mid-catch
        hub.Host.StepSeconds(3f, Dt);
        // Exactly one more: leaving neither takes the catch back nor counts it a second time.
        Assert.Equal(before + 1, CollectionData.Instance.DonutsCount[kind]);
        Assert.False(rig.Busy);
        Assert.False(game.Balls[nearest].SceneObject.ActiveSelf);
    }
}
