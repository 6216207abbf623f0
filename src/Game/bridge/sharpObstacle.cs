using PocketArcade.Engine;

/// <summary>
/// A spike button: the first time the player car touches it, it shows its pressed picture, raises its
/// hidden spikes and switches its own box off, so it reacts once and holds nothing up any more.
/// </summary>
public sealed class sharpObstacle : Component
{
    public const string CarTag = "car";

    public Sprite? obstacleBtnOn;
    /// <summary>The unpressed picture; the sprite drawer shows it from the start, so no code reads it.</summary>
    public Sprite? obstacleBtnOff;
    public SceneObject? sharpObjectChild;
    /// <summary>Played once, over whatever the game sound plays, when the spikes rise.</summary>
    public AudioClip? spikesSound;

    /// <summary>The button has been pressed.</summary>
    public bool IsPressed { get; private set; }

    protected override void Start()
    {
        if (sharpObjectChild.Live()) sharpObjectChild.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (!collision.OtherCollider.CompareTag(CarTag)) return;
        IsPressed = true;
        if (GetComponent<SpriteRenderer>() is { } drawer) drawer.Sprite = obstacleBtnOn;
        if (sharpObjectChild.Live()) sharpObjectChild.SetActive(true);
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        GameSoundManager.instance?.PlayEffect(spikesSound);
    }
}
