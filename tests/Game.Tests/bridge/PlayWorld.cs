using System.Numerics;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>
/// A headless game scene (<see cref="PlayTestScene"/>) for levels sketched in characters
/// (<see cref="LevelSketch"/>), built from the real templates with the shipped colour table. Counts the
/// scene's builds, so a restart shows as a second build.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Dt = 0.02f;
    public const float Cell = LevelGenerator.CellSize;

    public PlayWorld(params string[][] levels) : this(TemplateNames.RedCar, levels) { }

    public PlayWorld(string shopCar, params string[][] levels)
    {
        Runner = new LevelRunner(registerScenes: scenes => scenes.Register(Game_scneManager.GameSceneIndex, PlayTestScene.Name, scene =>
        {
            Builds++;
            PlayTestScene.Build(scene);
        }));
        Settings = SketchSettings.Make(Runtime, [.. levels.Select(rows => LevelSketch.ToPicture(rows))], shopCar);
        BridgeSettings.Use(Runtime, Settings);
    }

    public LevelRunner Runner { get; }
    public BridgeSettings Settings { get; }
    public HeadlessHost Host => Runner.Host;
    public Runtime Runtime => Runner.Runtime;
    public PreferenceStore Prefs => Runtime.Preferences;
    public SilentAudioDevice Audio => (SilentAudioDevice)Runtime.Audio.Device;
    public double Now => Runtime.Clock.GameTimeExact;

    /// <summary>How many times the game scene has been built.</summary>
    public int Builds { get; private set; }

    public CarControler Car => CarControler.instance ?? throw new InvalidOperationException("no player car");
    public CanvasManager Canvas => CanvasManager.Instance ?? throw new InvalidOperationException("no screen state machine");

    /// <summary>Opens level <paramref name="level"/> (1 by default) and runs its first frame.</summary>
    public PlayWorld Open(int level = 1)
    {
        Runner.Open(level);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);
    public void Step(float seconds) => Host.StepSeconds(seconds, Dt);
    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds, Dt);

    /// <summary>A tap far below the level: a line that falls away, which starts the cars.</summary>
    public void StartCars()
    {
        Host.Pointer.Press(new Vector2(2, 2));
        Host.Pointer.Release();
        Step();
    }

    /// <summary>A stroke through world points, pressed, moved a frame apart, released.</summary>
    public void Draw(params Vector2[] points) => Runner.Draw(Dense(points));

    /// <summary>The straight stretches between the points, cut into steps of at most 0.25 units.</summary>
    public static List<Vector2> Dense(IReadOnlyList<Vector2> points)
    {
        var dense = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 0.25f));
            for (var k = 1; k <= steps; k++) dense.Add(Vector2.Lerp(points[i - 1], points[i], k / (float)steps));
        }
        return dense;
    }

    /// <summary>The centre of cell (x, y).</summary>
    public static Vector2 CellCentre(float x, float y) => new(x * Cell, y * Cell);

    public IEnumerable<SceneObject> Objects(string name) => Runtime.Scenes.Active.AllObjects().Where(o => o.Live() && o.Name == name);

    public void Dispose() => Runner.Dispose();
}
