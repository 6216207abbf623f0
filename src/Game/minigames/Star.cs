using PocketArcade.Engine;

/// <summary>
/// A star on the runner's way: touched by the runner (tagged "car") it plays the pickup sound, stops taking
/// contacts and shrinks away over a quarter of a second, and the runner counts it in its score. It stays where it is.
/// </summary>
public sealed class Star : Component
{
    public const float ShrinkSeconds = 0.25f;

    private CircleCollider2D? circle;

    /// <summary>True once picked, until <see cref="Restore"/>.</summary>
    public bool Picked { get; private set; }

    protected override void OnCreate() => circle = GetComponent<CircleCollider2D>();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(Move.RunnerTag)) return;
        Picked = true;
        other.SceneObject.GetComponent<Move>()?.PickedStar();
        SoundManager.Play(static sound => sound.Item);
        if (circle.Live()) circle.Enabled = false;
        Tween.Scale(Transform, 0f, ShrinkSeconds).SetDecorative();
    }

    /// <summary>Full size and touchable again, for a star laid out anew further on.</summary>
    public void Restore()
    {
        Tween.KillTweensOf(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (circle.Live()) circle.Enabled = true;
        Picked = false;
    }
}
