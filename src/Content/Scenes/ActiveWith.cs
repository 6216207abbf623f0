using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Keeps <see cref="Target"/> active exactly while this component's object is: a world shown through a
/// <see cref="WorldWindow"/> on a screen comes and goes with the screen, so its objects are enabled each time
/// the screen opens.
/// </summary>
public sealed class ActiveWith : Component
{
    public SceneObject? Target;

    protected override void OnEnable()
    {
        if (Target.Live()) Target.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Target.Live()) Target.SetActive(false);
    }
}
