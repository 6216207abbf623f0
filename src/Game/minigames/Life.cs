using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// The lives of a target game, shown as hearts: heart i is on show while the lives exceed i. Lives start at 3
/// before the component's first frame and are not reset when its panel is shown again. The write that brings
/// them to 0 puts the hub into <see cref="States.Lose"/>; negative values (targets that run out after the
/// loss) are stored and change nothing.
/// </summary>
public sealed class Life : Component
{
    /// <summary>The last one created; nothing reads it.</summary>
    public static Life? instance => InstanceRegistry.Current?.Get<Life>();

    // The remaining lives, behind health.
    private int _health;
    /// <summary>One heart per life, in order.</summary>
    public Image[] hearts = [];

    /// <summary>The lives a game starts with.</summary>
    public const int StartingLives = 3;

    /// <summary>Raised when the lives reach 0, just before the hub enters the lose state.</summary>
    internal event Action? Emptied;

    /// <summary>The remaining lives. Writing a value of 0 or more redraws the hearts and logs it; 0 ends the game.</summary>
    public int health
    {
        get => _health;
        set
        {
            _health = value;
            if (value < 0) return;
            foreach (var heart in hearts)
                if (heart.Live()) heart.SceneObject.SetActive(false);
            for (var i = 0; i < hearts.Length; i++)
                if (i < _health && hearts[i].Live()) hearts[i].SceneObject.SetActive(true);
            Log.Debug(_health.ToString(CultureInfo.InvariantCulture));
            if (_health != 0) return;
            // The run's record is kept before the lose overlay comes up to show it.
            Emptied?.Invoke();
            if (CanvasManager.Instance.Live()) CanvasManager.Instance.Gamestate = States.Lose;
            else Log.Error($"{Name}: the last life is lost but there is no screen manager to show it");
        }
    }

    protected override void OnCreate() => Runtime.Instances.KeepLast(this);

    protected override void Start() => health = StartingLives;
}
