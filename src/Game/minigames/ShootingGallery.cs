using PocketArcade.Engine;

/// <summary>The shooting gallery: ducks pop up along the booth's rails and are shot by pressing them. The
/// hammer game's rules under its own names, with its own score, lives and instance.</summary>
public sealed class ShootingGallery : TargetGame
{
    /// <summary>The gallery of the scene; its ducks report to it. The last one created; null once it is destroyed with its scene.</summary>
    public static ShootingGallery? Instance => InstanceRegistry.Current?.Get<ShootingGallery>();

    protected override string Title => "shooting gallery";

    public override int RecordIndex => LevelRecords.ShootingGallery;

    protected override void OnCreate()
    {
        Runtime.Instances.KeepLast(this);
        base.OnCreate();
    }
}
