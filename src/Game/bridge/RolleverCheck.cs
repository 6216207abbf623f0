using PocketArcade.Engine;

/// <summary>
/// The roll-over sensor on the car's roof: the first time its box touches the ground or a line the car
/// has rolled over, and the car's loss sequence starts (running on this component). The box then turns
/// itself off. Works with a trigger box (touches) or a solid one (collisions).
/// </summary>
public sealed class RolleverCheck : Component
{
    public const string GroundTag = "Ground";
    public const string LineTag = "line";

    private bool fTime;

    protected override void OnTriggerEnter(Collider2D other) => Touched(other);

    protected override void OnCollisionEnter(Collision2D collision) => Touched(collision.OtherCollider);

    private void Touched(Collider2D other)
    {
        if (fTime || !(other.CompareTag(GroundTag) || other.CompareTag(LineTag))) return;
        fTime = true;
        if (CarControler.instance is { } car) StartRoutine(car.Car_rellover());
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
    }
}
