/// <summary>A duck of the shooting gallery; it reports to <see cref="ShootingGallery.Instance"/>.</summary>
public sealed class Duck : PopUpTarget
{
    protected override TargetGame? Game => ShootingGallery.Instance;
}
