/*
 * Plays one sketched level with a drawn stroke and checks that a second live run, or a replay of
 * the recording, goes the same way. World owns a LevelRunner whose registered scene adds a PoseLog
 * each time it is built, so a reload starts a new log. RunOut then steps frames until the car
 * wins, loses or is gone, or the game time is up. The tests compare the logged poses, the step of
 * the win or the number of frames. What a test needs from the live run must be taken before the
 * scene is loaded again.
 */
using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>Determinism and exact replays: a level, a car and a stroke decide the whole run, step by step,
/// whatever the frame rate; a recorded win played back wins at the same step.</summary>
public class ReplayTests
{
    /// <summary>
    /// The gap is six cells wide, columns 4 to 9. The stroke below runs from 2.6 to 10.6 cells, so
    /// both of its ends lie over ground.
    /// </summary>
    private static readonly string[] Level =
    [
        "...............",
        ".C...........F.",
        "GGGG......GGGGG",
        "UUUU......UUUUU",
    ];

    // A little wavy, so that the line settles and rocks before the car is across.
    private static readonly Vector2[] Bridge = [new(2.6f * PlayWorld.Cell, 4.5f), new(6.6f * PlayWorld.Cell, 4.9f), new(10.6f * PlayWorld.Cell, 4.4f)];

    /// <summary>At the start of every fixed step: the raw bits of every dynamic body's pose after the step before.</summary>
    private sealed class PoseLog : Component
    {
        /// <summary>
        /// Entry i holds the poses as they stood when fixed step i of this scene began, so two logs
        /// can be compared index by index.
        /// </summary>
        public readonly List<string> Steps = [];

        protected override void FixedUpdate()
        {
            // Bits are written instead of decimals so that a difference in the last place fails
            // the comparison: 1f gives 3f800000, and 0 and -0 differ. The order in which FindAll
            // returns the bodies is part of the string too.
            var poses = Runtime.Scenes.FindAll<Rigidbody2D>()
                .Where(b => b.Live() && b.BodyType == RigidbodyType2D.Dynamic)
                .Select(b => $"{b.SceneObject.Name}:{BitConverter.SingleToInt32Bits(b.Position.X):x8},{BitConverter.SingleToInt32Bits(b.Position.Y):x8},{BitConverter.SingleToInt32Bits(b.Rotation):x8}");
            Steps.Add(string.Join(' ', poses));
        }
    }

    private sealed class World : IDisposable
    {
        public World()
        {
            // The callback runs when the scene is built, so Poses stays null until a scene has
            // been opened and changes to the new log on each rebuild.
            Runner = new LevelRunner(registerScenes: scenes => scenes.Register(Game_scneManager.GameSceneIndex, PlayTestScene.Name, scene =>
            {
                PlayTestScene.Build(scene);
                Poses = new SceneObject("PoseLog").AddComponent<PoseLog>();
            }));
            BridgeSettings.Use(Runner.Runtime, SketchSettings.Make(Runner.Runtime, [LevelSketch.ToPicture(Level)]));
        }

        public LevelRunner Runner { get; }
        public PoseLog Poses { get; private set; } = null!;
        public StrokeRecorder Recorder => StrokeRecorder.instance!;

        /// <summary>Steps frames of <paramref name="frame"/> seconds (cycling through them) until the car has
        /// won or lost or <paramref name="seconds"/> of game time have passed.</summary>
        public void RunOut(float seconds, params float[] frame)
        {
            // The car is looked up once, so the scene must be loaded before this call. The win is
            // checked after a whole frame, so a long frame can run fixed steps beyond the winning
            // one.
            var car = CarControler.instance!;
            var until = Runner.Runtime.Clock.GameTimeExact + seconds;
            for (var i = 0; Runner.Runtime.Clock.GameTimeExact < until; i++)
            {
                Runner.Host.Step(1, frame[i % frame.Length]);
                if (!car.Live() || car.HasWon || car.HasLost) break;
            }
        }

        public void Dispose() => Runner.Dispose();
    }

    /// <summary>
    /// Each call plays in a new World. The list and the recording are still read after that world
    /// is disposed.
    /// </summary>
    private static (List<string> Poses, StrokeRecording Recording) PlayByHand()
    {
        using var world = new World();
        world.Runner.Open(1);
        world.Runner.Draw(PlayWorld.Dense(Bridge));
        world.RunOut(25f, LevelRunner.FrameSeconds);
        return (world.Poses.Steps, world.Recorder.Recording);
    }

    [Fact]
    public void The_same_level_car_and_stroke_give_bit_identical_poses_at_every_step()
    {
        var first = PlayByHand();
        var second = PlayByHand();

        // Without a win the runs could agree merely because the car never got across.
        Assert.True(first.Recording.WinAfterSteps > 0, "the stroke does not win the level");
        // Equal counts come first: the loop goes by the first log alone and would not notice extra
        // steps in the second.
        Assert.Equal(first.Poses.Count, second.Poses.Count);
        for (var i = 0; i < first.Poses.Count; i++) Assert.Equal(first.Poses[i], second.Poses[i]);
        Assert.Equal(first.Recording.Events, second.Recording.Events);
    }

    [Theory]
    [InlineData(new[] { LevelRunner.FrameSeconds })]
    [InlineData(new[] { 1f / 144f })]
    [InlineData(new[] { 0.013f, 0.051f, 0.007f, 0.034f })]
    public void A_recorded_win_played_back_repeats_every_pose_and_wins_at_the_same_step_at_any_frame_rate(float[] frames)
    {
        using var world = new World();
        world.Runner.Open(1);
        world.Runner.Draw(PlayWorld.Dense(Bridge));
        world.RunOut(25f, LevelRunner.FrameSeconds);
        // Taken before the reload, after which Poses is the log of the replay.
        var live = world.Poses.Steps.ToList();
        var recording = world.Recorder.Recording;
        Assert.True(recording.IsComplete);
        Assert.True(recording.WinAfterSteps > 0, "the stroke does not win the level");

        // The order matters: the request is made before the load, so it is waiting when the new
        // scene starts, and one frame is stepped before IsReplaying is read.
        StrokeRecorder.RequestReplay(world.Runner.Runtime, recording);
        world.Runner.Runtime.Scenes.LoadNow(Game_scneManager.GameSceneIndex);
        world.Runner.Host.Step(1, frames[0]);
        Assert.True(world.Recorder.IsReplaying);
        world.RunOut(25f, frames);

        Assert.Equal(recording.WinAfterSteps, world.Recorder.ReplayWinAfterSteps);
        var replayed = world.Poses.Steps;
        // The logs may differ in length, because a run ends on a frame boundary and frames of
        // different lengths hold different numbers of fixed steps. The shared part must still
        // reach the win.
        var common = Math.Min(live.Count, replayed.Count);
        Assert.True(common >= recording.WinAfterSteps);
        for (var i = 0; i < common; i++) Assert.Equal(live[i], replayed[i]);
        // The pointer drew nothing in the replay: the one line is the recording's.
        Assert.Equal(recording.Points, LineCreator.instance!.LastLine!.mpoints);
        Assert.Empty(world.Recorder.Recording.Events);
    }

    [Fact]
    public void At_the_same_frame_rate_the_replay_wins_in_the_same_frame_and_the_scene_after_it_is_drawn_by_hand()
    {
        using var world = new World();
        var clock = world.Runner.Runtime.Clock;
        world.Runner.Open(1);
        // FrameCount runs on across scene loads, so each run is measured from its own start, read
        // just after Open. Frames stepped by Draw fall inside the live span, and the replay has to
        // match them.
        var liveStart = clock.FrameCount;
        world.Runner.Draw(PlayWorld.Dense(Bridge));
        world.RunOut(25f, LevelRunner.FrameSeconds);
        var liveWinFrame = clock.FrameCount - liveStart;
        var recording = world.Recorder.Recording;

        StrokeRecorder.RequestReplay(world.Runner.Runtime, recording);
        world.Runner.Open(1);
        var replayStart = clock.FrameCount;
        world.RunOut(25f, LevelRunner.FrameSeconds);
        Assert.Equal(liveWinFrame, clock.FrameCount - replayStart);

        // No request precedes this load: one request serves one scene only.
        world.Runner.Open(1);
        Assert.False(world.Recorder.IsReplaying);
    }
}
