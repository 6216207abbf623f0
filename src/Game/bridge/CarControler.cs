using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The player car: waits with its motors off until the line is finished, then drives on its two wheel
/// motors. It wins at the flag and loses on spikes, against a traffic car, when its roof sensor touches the
/// ground or a line, and when it falls below <see cref="FallLimit"/>; every cause starts the one loss
/// sequence (<see cref="Car_rellover"/>), which reloads the level 4.5 s after the cause.
/// </summary>
public sealed class CarControler : Component
{
    public const float FallLimit = -25f;
    public const float RemoveAfterWin = 1.2f;
    public const float LoseStateAfter = 2.5f;
    public const float RestartAfterLoseState = 2f;

    public const string WinFlagTag = "Win_Flag";
    public const string SpikesTag = "sharpObject";
    public const string TrafficTag = "enemy_cars";

    /// <summary>The live player car of the loaded game scene, or null.</summary>
    public static CarControler? instance => InstanceRegistry.Current?.Get<CarControler>();

    public WheelJoint2D? car_wheelJoint2d_front;
    public WheelJoint2D? car_wheelJoint2d_back;
    public SceneObject? explosionEffects;

    /// <summary>Where the body's centre of mass is fixed before the first frame, in its own frame. Each car
    /// template sets it for its shape: between the wheels and below them, like ballast, so the car neither
    /// rears up on a slope nor turns over on a swaying bridge.</summary>
    public Vector2 bodyCenterOfMass = new(2f, -3.5f);

    private bool isCarLose;

    /// <summary>The loss sequence has begun.</summary>
    public bool HasLost => isCarLose;

    /// <summary>The car has entered the flag (before any loss).</summary>
    public bool HasWon { get; private set; }

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start()
    {
        moveTheCar(false);
        if (GetComponent<Rigidbody2D>() is { } body) body.CenterOfMass = bodyCenterOfMass;
    }

    /// <summary>Switches both wheel motors on or off; their speed and torque are the template's.</summary>
    public void moveTheCar(bool b)
    {
        if (car_wheelJoint2d_front.Live()) car_wheelJoint2d_front.UseMotor = b;
        if (car_wheelJoint2d_back.Live()) car_wheelJoint2d_back.UseMotor = b;
    }

    // Motors held at speed 0 stop the wheels with the motors' own torque.
    private void Brake()
    {
        foreach (var joint in new[] { car_wheelJoint2d_front, car_wheelJoint2d_back })
        {
            if (!joint.Live()) continue;
            joint.MotorSpeed = 0f;
            joint.UseMotor = true;
        }
    }

    protected override void Update()
    {
        if (Transform.Position.Y < FallLimit) Lose();
    }

    // Starts the loss sequence unless it has begun: a car below the fall limit asks every frame.
    private void Lose()
    {
        if (!isCarLose) StartRoutine(Car_rellover());
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.CompareTag(WinFlagTag) && !isCarLose)
        {
            HasWon = true;
            StrokeRecorder.instance?.NoteWin();
            if (CanvasManager.Instance.Live()) CanvasManager.Instance.Gamestate = States.Win;
            // The car has arrived: it brakes instead of driving on past the flag.
            Brake();
            GameSoundManager.instance?.PlayaudioCLip(GameSoundManager.GamesAudioClipsList.winLevlesnd);
            Invoke(nameof(destroy_cars), RemoveAfterWin);
            return;
        }
        // Spikes are a trigger, so that they hold nothing up; they count like a collision with them.
        if (other.CompareTag(SpikesTag)) HitSpikes(other.SceneObject);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (collision.OtherCollider.CompareTag(SpikesTag))
        {
            HitSpikes(collision.OtherObject);
        }
        else if (collision.OtherCollider.CompareTag(TrafficTag) && !isCarLose)
        {
            Lose();
            // The whole traffic car goes, not only the part that was touched.
            var traffic = collision.OtherObject.GetComponentInParent<OtherCarsController>();
            SceneObject.Destroy(traffic.Live() ? traffic.SceneObject : collision.OtherObject);
        }
    }

    // Spikes go when touched, also after the loss has begun; the sequence itself runs once.
    private void HitSpikes(SceneObject spikes)
    {
        Lose();
        SceneObject.Destroy(spikes);
    }

    /// <summary>The loss sequence: explosion, the lose state 2.5 s later, the reload 2 s after that. It runs
    /// on the component that started it and ends with the car, so a car removed after a win cuts it short.</summary>
    public IEnumerator Car_rellover()
    {
        if (isCarLose) yield break;
        isCarLose = true;
        moveTheCar(false);
        if (car_wheelJoint2d_back.Live()) car_wheelJoint2d_back.Enabled = false;
        if (car_wheelJoint2d_front.Live()) car_wheelJoint2d_front.Enabled = false;
        if (explosionEffects.Live())
        {
            var explosion = SceneObject.Instantiate(explosionEffects, Transform.Position, Quaternion.Identity);
            explosion.Transform.SetParent(Transform, true);
        }
        GameSoundManager.instance?.PlayaudioCLip(GameSoundManager.GamesAudioClipsList.lose_sound_EFF);
        yield return WaitFor.Seconds(LoseStateAfter);

        if (GetComponent<PolygonCollider2D>() is { } body) body.Enabled = false;
        if (CanvasManager.Instance.Live()) CanvasManager.Instance.Gamestate = States.Lose;
        GameSoundManager.instance?.PlayaudioCLip(GameSoundManager.GamesAudioClipsList.loseSound);
        yield return WaitFor.Seconds(RestartAfterLoseState);

        DestroyAndRestart();
    }

    // A plain method, not part of the routine: destroying the car stops the routine that runs on it, and the
    // stopped iterator forgets its locals, so nothing after the destroy may live in the routine itself.
    private void DestroyAndRestart()
    {
        SceneObject.Destroy(SceneObject);
        var manager = Game_scneManager.instance;
        if (manager.Live()) manager.restartLevel();
    }

    private void destroy_cars()
    {
        SceneObject.Destroy(SceneObject);
        OtherCarsController.instance?.destoryCar();
    }
}
