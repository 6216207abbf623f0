using PocketArcade.Engine;

/// <summary>A pair of panels that starts over on the first each time it is shown: <see cref="Play"/> on
/// show, <see cref="catchp"/> hidden.</summary>
public sealed class Toys : Component
{
    public SceneObject? Play;
    public SceneObject? catchp;

    protected override void OnEnable()
    {
        if (Play.Live()) Play.SetActive(true);
        if (catchp.Live()) catchp.SetActive(false);
    }
}
