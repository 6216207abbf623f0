using System.Collections;
using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// What the hammer whack and the shooting gallery share: after the start menu is hidden, a target taken at
/// random from <see cref="Duck"/> pops up at a random spawn point every 1 to 2.5 s while the hub is in
/// <see cref="States.Game"/>. A hit target scores a point and a coin; one that shrinks away unhit costs a life
/// of <see cref="_life"/>. The score is shown only; the end of a run hands its score and the time from its
/// first target to its last life to the game's record, which keeps the better of each.
/// </summary>
public abstract class TargetGame : Component, IScoredRun
{
    /// <summary>The lives of this game.</summary>
    public Life? _life;
    public TextLabel? CSCOREText;
    // The score of the current game, behind CSCORE.
    private int _CSCORE;
    /// <summary>The spawn points; they share one parent, under which targets are placed.</summary>
    public List<Transform> Points = [];
    /// <summary>The target templates.</summary>
    public List<SceneObject> Duck = [];
    /// <summary>The start menu; nothing spawns while it is on show.</summary>
    public SceneObject? startmenu;

    /// <summary>The wait between two targets is drawn from this range.</summary>
    public const float MinSpawnSeconds = 1f, MaxSpawnSeconds = 2.5f;

    private WaitUntil? untilStarted;
    private readonly List<Transform> free = [];
    private float startedAt;
    private bool started;

    /// <summary>The score; writing it shows it in <see cref="CSCOREText"/>.</summary>
    public int CSCORE
    {
        get => _CSCORE;
        set => HelperFunctions.ShowNumber(CSCOREText, _CSCORE = value);
    }

    /// <summary>Game seconds from the run's first target to the loss of its last life; 0 before a run has ended.</summary>
    public float SecondsSurvived { get; private set; }

    int IScoredRun.RunScore => CSCORE;
    float IScoredRun.RunSeconds => SecondsSurvived;

    protected override void OnCreate()
    {
        if (_life.Live()) _life.Emptied += OnLivesGone;
    }

    protected override void OnEnable()
    {
        if (startmenu.Live()) startmenu.SetActive(true);
        CSCORE = 0;
        Log.Info($"{Title}: on show");
    }

    protected override void Start() => StartRoutine(nameof(Spawn));

    /// <summary>The spawning routine: one target, a wait of 1 to 2.5 s, again, while the game is in play;
    /// otherwise it waits for the start menu to be hidden (tested once per frame, from the next frame) and
    /// goes on from the top. Going on in the same routine is starting it anew without a new routine a frame
    /// while the hub is out of play (after a loss).</summary>
    public IEnumerator Spawn()
    {
        var random = Runtime.Random;
        while (true)
        {
            // The run's clock starts with its first target.
            if (InPlay && !started)
            {
                started = true;
                startedAt = Runtime.Clock.GameTime;
                Log.Info($"{Title}: run started");
            }
            while (InPlay)
            {
                SpawnOne(random);
                yield return new WaitSeconds(random.Range(MinSpawnSeconds, MaxSpawnSeconds));
            }
            yield return untilStarted ??= new WaitUntil(StartMenuHidden);
        }
    }

    private bool InPlay => StartMenuHidden() && CanvasManager.Instance.Live() && CanvasManager.Instance.Gamestate == States.Game;

    private bool StartMenuHidden() => !startmenu.Live() || !startmenu.ActiveSelf;

    private void SpawnOne(RandomSource random)
    {
        if (Duck.Count == 0 || Points.Count == 0)
        {
            Log.Error($"{Name}: needs at least one target and one spawn point ({Duck.Count} targets, {Points.Count} points)");
            return;
        }
        var template = Duck[random.Range(0, Duck.Count - 1)];
        var point = FreePoint(random);
        var parent = Points[0].Parent;
        if (!template.Live() || !point.Live()) return;
        var target = SceneObject.Instantiate(template, parent);
        target.Transform.LocalPosition = point.LocalPosition;
        Log.Info($"{Title}: target up at point {Points.IndexOf(point)}");
    }

    // A spawn point drawn uniformly from those without a target on them, so two targets never stand in one
    // hole (the later would take the presses meant for the earlier); from all of them when every one is taken.
    private Transform FreePoint(RandomSource random)
    {
        free.Clear();
        var parent = Points[0].Parent;
        foreach (var point in Points)
        {
            if (!point.Live()) continue;
            var taken = false;
            if (parent is not null)
                foreach (var child in parent.Children)
                    if (child.LocalPosition == point.LocalPosition && child.SceneObject.GetComponent<PopUpTarget>().Live())
                    {
                        taken = true;
                        break;
                    }
            if (!taken) free.Add(point);
        }
        var from = free.Count > 0 ? free : Points;
        return from[random.Range(0, from.Count - 1)];
    }

    private void OnLivesGone()
    {
        SecondsSurvived = Runtime.Clock.GameTime - startedAt;
        Log.Info($"{Title}: run over, score {CSCORE} after {SecondsSurvived.ToString("0.0", CultureInfo.InvariantCulture)} s");
        LevelRecords.RecordRun(RecordIndex, CSCORE, SecondsSurvived);
    }

    /// <summary>The game's name in the log.</summary>
    protected abstract string Title { get; }

    /// <summary>The game's place in the hub's records (<see cref="LevelRecords"/>).</summary>
    public abstract int RecordIndex { get; }

    /// <summary>A target of this game was hit.</summary>
    internal void Scored()
    {
        CSCORE = HelperFunctions.AddSaturating(CSCORE, 1);
        Log.Info($"{Title}: target hit, score {CSCORE}");
    }
}
