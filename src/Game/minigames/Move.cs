using System.Numerics;
using CustomCamera;
using PocketArcade.Engine;

/// <summary>
/// The runner: while the hub is in play it travels forward (down its own axis) at the speed
/// <see cref="SpeedCurve"/> gives for the time played, tilted to one side; each press anywhere negates the tilt,
/// so it zig-zags. The tilt turns toward <see cref="Angle"/> along the shorter arc; the picture (child 0) is
/// counter-rotated to stay upright and mirrored to face the way it goes. A hazard ("H" or "Finish") ends the
/// run: crash picture, the follow camera stops, the camera shakes, and the hub goes to its lose state. The run's
/// score is a point a whole second survived and <see cref="StarPoints"/> a star picked up.
/// </summary>
public sealed class Move : Component, IScoredRun
{
    public const string HazardTag = "H";
    public const string FinishTag = "Finish";
    /// <summary>The tag of the runner itself, which stars answer to.</summary>
    public const string RunnerTag = "car";
    /// <summary>Points a star picked up adds to the run's score.</summary>
    public const int StarPoints = 2;

    /// <summary>The picture's drawer, mirrored while the tilt is not positive.</summary>
    public SpriteRenderer? sp;
    /// <summary>Seconds played; indexes <see cref="SpeedCurve"/>.</summary>
    public float TimeGame;
    /// <summary>Speed in world units per second over the time played.</summary>
    public AnimationCurve? SpeedCurve;
    /// <summary>The target tilt in degrees about z; each press negates it.</summary>
    public float Angle;
    /// <summary>The fraction of the remaining tilt turned per second.</summary>
    public float Rotspeed;
    /// <summary>Entry 0 is the crash picture.</summary>
    public List<Sprite> Death = [];

    /// <summary>The follow camera of the view the run is seen through when that is not the main camera; a crash
    /// stops it as well as the main camera's.</summary>
    public FollowCamera2D? FollowCamera;
    /// <summary>The hub's start menu over the run: play waits while it is on show.</summary>
    public SceneObject? startmenu;
    /// <summary>The run's clock, whole minutes and seconds survived, in two labels (so it makes no text as it runs).</summary>
    public TextLabel? MinutesText, SecondsText;
    /// <summary>The game's place in the hub's records.</summary>
    public int RecordIndex = LevelRecords.Runner;

    private BoxCollider2D? box;
    private int shownSeconds = -1;

    /// <summary>True once a hazard has ended the run.</summary>
    public bool Crashed { get; private set; }

    /// <summary>Stars picked up in this run.</summary>
    public int StarsPicked { get; private set; }

    /// <summary>The run's score: whole seconds survived plus <see cref="StarPoints"/> a star.</summary>
    public int RunScore => (int)TimeGame + StarPoints * StarsPicked;

    float IScoredRun.RunSeconds => Crashed ? TimeGame : 0f;
    int IScoredRun.RecordIndex => RecordIndex;

    /// <summary>A star of this run was picked up (<see cref="Star"/>); stars touched after the crash count nothing.</summary>
    internal void PickedStar()
    {
        if (Crashed) return;
        StarsPicked++;
        Log.Info($"Runner: star picked up, score {RunScore}");
    }

    protected override void Start()
    {
        box = GetComponent<BoxCollider2D>();
        ShowTime();
    }

    /// <summary>Shakes the camera for half a second by a quarter of a unit.</summary>
    public void Shake() => CameraShake.Shake(0.5f, 0.25f);

    /// <summary>Whether the run moves this frame: not crashed, the hub is in play, and its start menu has gone
    /// (the menu stays on while the game screen fades in, so the run waits for the Start button).</summary>
    public bool InPlay =>
        !Crashed && CanvasManager.Instance is { } hub && hub.Gamestate == States.Game && !(startmenu.Live() && startmenu.ActiveSelf);

    protected override void Update()
    {
        if (!InPlay) return;
        var dt = Runtime.Clock.DeltaTime;
        if (Runtime.Pointer.Pressed) Angle = -Angle;
        if (sp.Live()) sp.FlipX = Angle <= 0f;
        TimeGame += dt;

        var euler = Transform.EulerAngles;
        var z = euler.Z;
        var t = Math.Clamp(Rotspeed * dt, 0f, 1f);
        var turned = z + ShortestArc(z, Angle) * t;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, turned);
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalEulerAngles = new Vector3(euler.X, euler.Y, -turned);

        var speed = SpeedCurve?.Evaluate(TimeGame) ?? 0f;
        Transform.Position += Transform.TransformDirection(new Vector3(0f, -1f, 0f)) * (dt * speed);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        ShowTime();
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> (degrees) along the shorter arc,
    /// in -180 to 180.</summary>
    public static float ShortestArc(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return d;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (Crashed || other.Tag is not (FinishTag or HazardTag)) return;
        Crashed = true;
        if (box.Live()) box.Enabled = false;
        if (GetComponentInChildren<Animator>() is { } animator) animator.Enabled = false;
        // The view stops following: the main camera's follower, and the one of the view the run is seen through
        // when that is another camera (the hub's runner has a camera of its own).
        if (Camera.Main?.GetComponent<FollowCamera2D>() is { } main && main.Live()) main.Enabled = false;
        if (FollowCamera.Live()) FollowCamera.Enabled = false;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() is { } picture && Death.Count > 0)
            picture.Sprite = Death[0];
        CameraShake.Shake(0.25f, 0.25f);
        Log.Info($"Runner: crashed into '{other.Tag}' after {TimeGame:0.0} s, {StarsPicked} stars, score {RunScore}");
        LevelRecords.RecordRun(RecordIndex, RunScore, TimeGame);
        if (CanvasManager.Instance is { } hub) hub.Gamestate = States.Lose;
    }

    private void ShowTime()
    {
        var seconds = (int)TimeGame;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (MinutesText.Live()) MinutesText.Text = TwoDigits[Math.Min(99, seconds / 60)];
        if (SecondsText.Live()) SecondsText.Text = TwoDigits[seconds % 60];
    }

    private static readonly string[] TwoDigits = [.. Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture))];
}
