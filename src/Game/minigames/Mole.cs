/// <summary>A mole of the hammer whack game; it reports to <see cref="Hammer.Instance"/>.</summary>
public sealed class Mole : PopUpTarget
{
    protected override TargetGame? Game => Hammer.Instance;
}
