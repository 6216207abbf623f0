using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// When a driving car counts as stuck. A stretch of watching begins where the car is; whenever the car gets
/// <see cref="ProgressDistance"/> or more away from where the stretch began, that was real progress and a
/// new stretch begins at its new place. The car is stuck once a stretch has lasted <see cref="StuckSeconds"/>
/// of game time and the car is moving slower than <see cref="StillSpeed"/>: wheels spinning against a wall,
/// a nose wedged in a corner, or rocking to and fro in one place all read so; a slow but real climb starts
/// a new stretch every few seconds and never does. Progress ends the stuck state again.
/// </summary>
public sealed class StuckRule
{
    public const float StuckSeconds = 3f;
    public const float ProgressDistance = 0.5f;
    public const float StillSpeed = 1f;

    private Vector2 stretchStart;
    private float stretchSeconds;
    private bool watching;

    public bool IsStuck { get; private set; }

    /// <summary>Forgets the car: the next observation begins a new stretch.</summary>
    public void Reset()
    {
        watching = false;
        stretchSeconds = 0f;
        IsStuck = false;
    }

    /// <summary>One look at the car, <paramref name="seconds"/> of game time after the last one.</summary>
    public void Observe(Vector2 position, float speed, float seconds)
    {
        if (!watching || Vector2.Distance(position, stretchStart) >= ProgressDistance)
        {
            watching = true;
            stretchStart = position;
            stretchSeconds = 0f;
            IsStuck = false;
            return;
        }
        stretchSeconds += seconds;
        if (stretchSeconds >= StuckSeconds && speed < StillSpeed) IsStuck = true;
    }
}

/// <summary>
/// Sits on the play screen's Restart button and offers it when the player car is stuck (<see cref="StuckRule"/>):
/// once the line is finished and the car drives, it watches the car's place and speed; when the rule says
/// stuck it shows <see cref="Hint"/> ("Stuck? Restart") and plays <see cref="Pulse"/> on the button, and
/// hides and stops them again when the car gets going, wins or loses. Paused game time holds the watch.
/// </summary>
public sealed class StuckWatch : Component
{
    public SceneObject? Hint;
    public TweenPlayer? Pulse;

    private readonly StuckRule rule = new();
    private CarControler? watched;

    /// <summary>The hint is up and the button pulses.</summary>
    public bool IsOffering { get; private set; }

    protected override void Start() => Show(false);

    protected override void Update()
    {
        var car = CarControler.instance;
        if (!ReferenceEquals(car, watched))
        {
            watched = car;
            rule.Reset();
        }
        if (car is null || car.HasWon || car.HasLost || !IsDriving(car))
        {
            rule.Reset();
            Show(false);
            return;
        }
        var seconds = Runtime.Clock.DeltaTime;
        if (seconds <= 0f) return;
        var position = car.Transform.Position;
        var speed = car.GetComponent<Rigidbody2D>() is { } body ? body.Velocity.Length() : 0f;
        rule.Observe(new Vector2(position.X, position.Y), speed, seconds);
        Show(rule.IsStuck);
    }

    // The line creator switches the motors on when the line is finished.
    private static bool IsDriving(CarControler car) =>
        car.car_wheelJoint2d_front is { } front && front.Live() && front.UseMotor;

    private void Show(bool offer)
    {
        if (offer == IsOffering && Hint.Live() && Hint.ActiveSelf == offer) return;
        IsOffering = offer;
        if (Hint.Live()) Hint.SetActive(offer);
        if (Pulse.Live()) Pulse.Enabled = offer;
    }
}
