using PocketArcade.Engine;

/// <summary>The shooting gallery: ducks pop up along the booth's rails and are shot by pressing them. The
/// hammer game's rules under its own names, with its own score, lives and instance.</summary>
public sealed class ShootingGallery : TargetGame
{
    /// <summary>The gallery of the scene; its ducks report to it. One per engine runtime, and so per thread.</summary>
    [ThreadStatic] public static ShootingGallery? Instance;

    protected override void OnCreate()
    {
        Instance = this;
        base.OnCreate();
    }
}
