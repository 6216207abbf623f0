/*
 * Tests the push that a ball gets one real second after it is shown. Start builds a host with one
 * inactive, weightless ball; a test shows it, steps time in frames of a sixtieth of a second and
 * looks at two traces. The debug lines tell that a push was given and which way, and the body's
 * velocity tells what physics made of it. The two can come apart, because the line is logged when
 * the push is given while the velocity changes at a physics step.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace Game.Tests.minigames;

public class BallTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The messages a push logs, one for each direction: "1" is up, "else" is right and "2" is
    /// left.
    /// </summary>
    private static readonly string[] PushLines = ["1", "else", "2"];

    /// <summary>A ball of 1 kg floating without gravity, inactive until the test shows it.</summary>
    private static (HeadlessHost Host, Ball Ball, Rigidbody2D Body) Start(int seed = 1)
    {
        var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true, Seed = seed });
        // Assigned inside the load callback, which has to have run before Start returns them.
        Ball ball = null!;
        Rigidbody2D body = null!;
        host.Load(_ =>
        {
            var o = new SceneObject("ball");
            body = o.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Dynamic;
            body.GravityScale = 0f;
            body.Mass = 1f;
            o.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ball = o.AddComponent<Ball>();
            // Hidden once its components are in place, so that the wait starts when the test shows
            // the ball and not while the scene is built.
            o.SetActive(false);
        });
        host.Step(1, Frame);
        return (host, ball, body);
    }

    /// <summary>
    /// Matches the level and the whole message, so other debug lines do not count as pushes.
    /// </summary>
    private static string[] Pushes(LogCapture log) => [.. log.Lines.Where(l => l.Level == LogLevel.Debug && PushLines.Contains(l.Message)).Select(l => l.Message)];

    [Fact]
    public void One_real_second_after_it_is_shown_the_ball_gets_one_push_of_200_newtons_in_one_of_three_directions()
    {
        using var log = Log.Capture();
        var (host, ball, body) = Start();
        using var _ = host;
        ball.SceneObject.SetActive(true);
        // The checks at 0.95 s and 1.05 s bracket the second with a few frames to spare on each
        // side.
        host.StepSeconds(0.95f, Frame);
        Assert.Empty(Pushes(log));
        Assert.Equal(Vector2.Zero, body.Velocity);
        host.StepSeconds(0.1f, Frame);
        var push = Assert.Single(Pushes(log));
        // Gives physics time to take a step after the push was logged; before that the velocity
        // need not have changed.
        host.StepSeconds(0.1f, Frame);

        // Continuous mode over one physics step: 200 × 0.02 ÷ 1 kg.
        var expected = push switch { "1" => new Vector2(0f, 4f), "else" => new Vector2(4f, 0f), _ => new Vector2(-4f, 0f) };
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        host.StepSeconds(2f, Frame);
        Assert.Single(Pushes(log));
    }

    [Fact]
    public void The_second_is_real_time_so_the_push_comes_also_while_the_time_scale_is_0_and_a_hidden_ball_still_gets_it()
    {
        using var log = Log.Capture();
        var (host, ball, body) = Start();
        using var _ = host;
        host.Runtime.Clock.TimeScale = 0f;
        ball.SceneObject.SetActive(true);
        host.StepSeconds(0.5f, Frame);
        // Hiding the ball does not cancel the wait.
        ball.SceneObject.SetActive(false);
        // 0.5 + 0.55 s passes the second in real time, yet with the time scale at 0 no physics
        // step has used the force.
        host.StepSeconds(0.55f, Frame);
        Assert.Single(Pushes(log));
        Assert.Equal(Vector2.Zero, body.Velocity);

        // The force is the body's from then on: it moves once physics runs.
        ball.SceneObject.SetActive(true);
        host.Runtime.Clock.TimeScale = 1f;
        host.StepSeconds(0.1f, Frame);
        // The direction is random, so the test compares the length, which is 4 for each of the
        // three.
        Assert.Equal(4f, body.Velocity.Length(), 3);
    }

    [Fact]
    public void A_ball_destroyed_before_its_second_gets_no_push_and_nothing_goes_wrong()
    {
        using var log = Log.Capture();
        var (host, ball, _) = Start();
        using var __ = host;
        ball.SceneObject.SetActive(true);
        host.StepSeconds(0.5f, Frame);
        SceneObject.Destroy(ball.SceneObject);
        // Runs well past the moment at which the push would have come.
        host.StepSeconds(2f, Frame);
        Assert.Empty(Pushes(log));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Over_many_shows_the_pushes_split_about_half_up_a_quarter_right_a_quarter_left(int seed)
    {
        const int shows = 2000;
        using var log = Log.Capture();
        var (host, ball, _) = Start(seed);
        using var _ = host;
        // Each show starts its own wait and its own push.
        for (var i = 0; i < shows; i++)
        {
            ball.SceneObject.SetActive(true);
            // Hiding does not cancel a wait, so 2000 of them pile up within one frame and come due
            // together, inside the 1.1 s below.
            ball.SceneObject.SetActive(false);
        }
        host.StepSeconds(1.1f, Frame);
        var pushes = Pushes(log);
        Assert.Equal(shows, pushes.Length);
        // Four standard deviations of a binomial count: a fair source stays inside all but once in 15,000 runs.
        foreach (var (line, chance) in new[] { ("1", 0.5), ("else", 0.25), ("2", 0.25) })
        {
            // For "1" this is 4 × √(2000 × 0.5 × 0.5) ≈ 89.4, so 911 to 1089 pushes pass; for each
            // quarter it is about 77.5, so 423 to 577 pass.
            var tolerance = 4 * Math.Sqrt(shows * chance * (1 - chance));
            Assert.InRange(pushes.Count(p => p == line), shows * chance - tolerance, shows * chance + tolerance);
        }
    }
}
