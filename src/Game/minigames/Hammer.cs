using PocketArcade.Engine;

/// <summary>The hammer whack game: moles pop up from the holes of the field and are whacked by pressing them.</summary>
public sealed class Hammer : TargetGame
{
    /// <summary>The hammer game of the scene; its moles report to it. The last one created; null once it is destroyed with its scene.</summary>
    public static Hammer? Instance => InstanceRegistry.Current?.Get<Hammer>();

    protected override string Title => "hammer whack";

    public override int RecordIndex => LevelRecords.HammerWhack;

    protected override void OnCreate()
    {
        Runtime.Instances.KeepLast(this);
        base.OnCreate();
    }
}
