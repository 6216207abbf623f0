using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The hint for a player who keeps losing: after as many losses in a row on one level as the general
/// settings' <c>showInterstitialAfter_n_lose</c> (counted under a key of its own, apart from the lose counter
/// "playerloseN_times"), the next try begins with the how-to-play hand tracing the level's reference stroke
/// once, leaving a chalk trail. It starts the count again as it shows, and steps aside as soon as the
/// player starts a line.
/// </summary>
public sealed class LossStreakHint : Component
{
    /// <summary>The level, from 1, whose streak this hint answers.</summary>
    public int level;
    /// <summary>The reference stroke in world points.</summary>
    public List<Vector2> stroke = [];
    /// <summary>The hand (a world sprite whose pivot is the fingertip).</summary>
    public Transform? finger;
    /// <summary>The chalk trail, revealed as the hand moves.</summary>
    public LineRenderer? trail;
    /// <summary>The words that go with it on the screen.</summary>
    public SceneObject? caption;
    /// <summary>Game seconds before the hand starts (the start-of-level panel plays first).</summary>
    public float delay = 1.9f;
    /// <summary>Game seconds the hand takes along the whole stroke.</summary>
    public float traceSeconds = 2.4f;
    /// <summary>Game seconds the finished trace stays before it goes.</summary>
    public float holdSeconds = 1.2f;

    private float elapsed;
    private float[] along = [];

    /// <summary>The hand is on its way or holding the finished trace.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Whether the hint is due: the level's losses in a row have reached the threshold (a threshold
    /// of 0 or less never brings it).</summary>
    public static bool IsDue(BridgeProgress progress, int level, int threshold) =>
        level >= 1 && threshold > 0 && progress.LossStreak(level) >= threshold;

    protected override void Start()
    {
        Runtime.BridgeProgress.SetLossStreak(level, 0);
        along = new float[stroke.Count];
        for (var i = 1; i < stroke.Count; i++) along[i] = along[i - 1] + Vector2.Distance(stroke[i - 1], stroke[i]);
        IsShowing = stroke.Count >= 2;
        Log.Info($"level {level}: the hint traces its reference stroke after a run of losses");
        Show(false);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        if (LineCreator.instance?.LastLine is not null)
        {
            End();
            return;
        }
        elapsed += Time.DeltaTime;
        var t = (elapsed - delay) / traceSeconds;
        if (t < 0f) return;
        Show(true);
        if (t >= 1f + holdSeconds / traceSeconds)
        {
            End();
            return;
        }
        Trace(Math.Min(t, 1f));
    }

    // The hand at fraction t of the stroke's length, the trail up to it.
    private void Trace(float t)
    {
        var total = along[^1];
        var reach = t * total;
        var i = 1;
        while (i < stroke.Count - 1 && along[i] < reach) i++;
        var span = along[i] - along[i - 1];
        var tip = span > 0f ? Vector2.Lerp(stroke[i - 1], stroke[i], (reach - along[i - 1]) / span) : stroke[i];
        if (finger.Live()) finger.Position = new Vector3(tip, finger.Position.Z);
        if (!trail.Live()) return;
        trail.PositionCount = i + 1;
        for (var k = 0; k < i; k++) trail.SetPosition(k, new Vector3(stroke[k], 0f));
        trail.SetPosition(i, new Vector3(tip, 0f));
    }

    private void End()
    {
        IsShowing = false;
        Show(false);
    }

    private void Show(bool shown)
    {
        if (finger.Live()) finger.SceneObject.SetActive(shown);
        if (trail.Live()) trail.SceneObject.SetActive(shown);
        if (caption.Live()) caption.SetActive(shown);
    }
}
