using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>How a headless play of a level ended.</summary>
public enum LevelOutcome
{
    /// <summary>The car reached the flag.</summary>
    Win,
    /// <summary>The car's loss sequence began (spikes, traffic, roll-over, or a fall off the level).</summary>
    Loss,
    /// <summary>Neither happened within the time limit.</summary>
    TimeOut,
    /// <summary>The level has no player car to play with.</summary>
    NoCar,
}

/// <param name="Seconds">Game seconds from the end of the stroke to the outcome.</param>
/// <param name="CarPosition">Where the car was at the outcome (its last place if it is gone).</param>
public sealed record LevelRunResult(LevelOutcome Outcome, float Seconds, Vector2 CarPosition)
{
    public override string ToString() => $"{Outcome} after {Seconds:0.00} s, car at ({CarPosition.X:0.00}, {CarPosition.Y:0.00})";
}

/// <summary>
/// Plays a level of the car game without a window: opens the game scene for a level with a given
/// preference store, draws a stroke through world points with the scripted pointer (press, one move a
/// frame, release; each point turned into a screen point through the main camera), then steps until the
/// car wins, loses or the time runs out. By default the scene is <see cref="PlayTestScene"/>; tools can
/// register another one at the game scene's build index instead.
/// </summary>
public sealed class LevelRunner : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds a car may stand stuck, as the game's own stuck rule says (the moment it offers
    /// "Stuck? Restart"), before a run that ends hopeless plays early calls it a time-out.</summary>
    public const float HopelessStuckSeconds = 2f;

    private const float HopelessFallSpeed = 2f;

    private CarControler? car;
    private Vector2 lastCarPosition;
    private readonly StuckRule stuck = new();
    private float stuckSeconds;

    /// <param name="settings">The settings to play with; null reads the shipped files.</param>
    /// <param name="registerScenes">Registers the game scene at <see cref="Game_scneManager.GameSceneIndex"/>;
    /// null registers <see cref="PlayTestScene"/>.</param>
    /// <param name="options">The runtime's options (asset root, data folder); null keeps the stores in memory.</param>
    public LevelRunner(BridgeSettings? settings = null, Action<SceneManager>? registerScenes = null, RuntimeOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new RuntimeOptions { ReadAssetsOnCallingThread = true });
        if (settings is not null) BridgeSettings.Use(Runtime, settings);
        if (registerScenes is null) PlayTestScene.Register(Runtime.Scenes);
        else registerScenes(Runtime.Scenes);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PreferenceStore Preferences => Runtime.Preferences;

    /// <summary>Stores <paramref name="level"/> as "current level", loads the game scene and runs its first
    /// frame, so the level stands and the camera frames it.</summary>
    public void Open(int level)
    {
        OutsideLevel.Clear(Runtime);
        Runtime.BridgeProgress.CurrentLevel = level;
        LoadGameScene();
    }

    /// <summary>Loads the game scene on a level from outside the list (no progress key is read or written)
    /// and runs its first frame.</summary>
    public void Open(OutsideLevel level)
    {
        OutsideLevel.Set(Runtime, level);
        LoadGameScene();
    }

    private void LoadGameScene()
    {
        // Each play starts where the fixed steps of a new runtime would: otherwise the strokes of the plays
        // before shift the steps against this stroke's frames, and the same stroke can end otherwise.
        Runtime.Clock.AlignFixedSteps();
        Runtime.Scenes.LoadNow(Game_scneManager.GameSceneIndex);
        Host.Step(1, FrameSeconds);
        car = CarControler.instance;
        if (car.Live()) lastCarPosition = Position(car);
    }

    /// <summary>Draws one stroke through <paramref name="levelPoints"/> (world units from the placing point of
    /// cell (0, 0), as solutions are stored; world points where the level starts at the origin): pressed at
    /// the first, moved to each next one a frame apart, released a frame after the last.</summary>
    public void Draw(IReadOnlyList<Vector2> levelPoints)
    {
        if (levelPoints.Count == 0) return;
        var camera = Camera.Main ?? throw new InvalidOperationException("the game scene has no main camera");
        Host.Drag([.. BridgeGameScene.InWorld(levelPoints).Select(camera.WorldToScreenPoint)], FrameSeconds);
    }

    /// <summary>Opens the outside level, draws the stroke and runs it.</summary>
    public LevelRunResult Play(OutsideLevel level, IReadOnlyList<Vector2> stroke, float maxSeconds = 30f)
    {
        Open(level);
        Draw(stroke);
        return Run(maxSeconds);
    }

    /// <summary>Steps until the car wins or loses, or <paramref name="maxSeconds"/> of game time pass. Physics
    /// only moves in fixed steps, so a longer <paramref name="frameSeconds"/> (several steps a frame) plays the
    /// same run in fewer frames; the solver uses that.</summary>
    /// <param name="endHopeless">Ends a run that can no longer be won before the game would: as a loss once the
    /// whole car falls a cell below the lowest ground (nothing still is left to land on, and the fall limit
    /// ends it seconds later), and as a time-out once it has stood stuck for <see cref="HopelessStuckSeconds"/>. Whether a
    /// run wins stays as it was, except for a car that stands stuck and later gets free after all.</param>
    public LevelRunResult Run(float maxSeconds, float frameSeconds = FrameSeconds, bool endHopeless = false)
    {
        if (!car.Live()) return new LevelRunResult(LevelOutcome.NoCar, 0f, Vector2.Zero);
        var start = Runtime.Clock.GameTimeExact;
        var lastLook = start;
        stuck.Reset();
        stuckSeconds = 0f;
        LevelOutcome? outcome = null;
        Host.StepUntil(() =>
        {
            outcome = Outcome();
            if (outcome is null && endHopeless)
            {
                var now = Runtime.Clock.GameTimeExact;
                outcome = Hopeless((float)(now - lastLook));
                lastLook = now;
            }
            return outcome is not null;
        }, maxSeconds, frameSeconds);
        return new LevelRunResult(outcome ?? LevelOutcome.TimeOut, (float)(Runtime.Clock.GameTimeExact - start), lastCarPosition);
    }

    private LevelOutcome? Hopeless(float seconds)
    {
        if (!car.Live() || car.SceneObject.Scene?.Physics is not { } world) return null;
        var body = car.GetComponent<Rigidbody2D>();
        var velocity = body?.Velocity ?? Vector2.Zero;
        // Falling fast, the whole car (a cell at most from its centre) a cell below the lowest ground: only the
        // fall limit is left.
        if (velocity.Y < -HopelessFallSpeed && lastCarPosition.Y < world.LowestStaticPoint() - 2f * LevelGenerator.CellSize)
            return LevelOutcome.Loss;
        if (seconds <= 0f) return null;
        stuck.Observe(lastCarPosition, velocity.Length(), seconds);
        stuckSeconds = stuck.IsStuck ? stuckSeconds + seconds : 0f;
        return stuckSeconds >= HopelessStuckSeconds ? LevelOutcome.TimeOut : null;
    }

    /// <summary>Opens the level, draws the stroke and runs it.</summary>
    public LevelRunResult Play(int level, IReadOnlyList<Vector2> stroke, float maxSeconds = 30f)
    {
        Open(level);
        Draw(stroke);
        return Run(maxSeconds);
    }

    private LevelOutcome? Outcome()
    {
        if (car.Live())
        {
            lastCarPosition = Position(car);
            if (car.HasWon) return LevelOutcome.Win;
            if (car.HasLost) return LevelOutcome.Loss;
            return null;
        }
        // Gone: removed after a win, or at the end of a loss.
        return car is { HasWon: true } ? LevelOutcome.Win : LevelOutcome.Loss;
    }

    private static Vector2 Position(CarControler c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    public void Dispose() => Host.Dispose();
}
