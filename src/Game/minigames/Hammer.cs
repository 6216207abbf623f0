using PocketArcade.Engine;

/// <summary>The hammer whack game: moles pop up from the holes of the field and are whacked by pressing them.</summary>
public sealed class Hammer : TargetGame
{
    /// <summary>The hammer game of the scene; its moles report to it. One per engine runtime, and so per thread.</summary>
    [ThreadStatic] public static Hammer? Instance;

    protected override void OnCreate()
    {
        Instance = this;
        base.OnCreate();
    }
}
