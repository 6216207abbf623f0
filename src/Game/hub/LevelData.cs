using PocketArcade.Engine;

/// <summary>
/// The level records, one per level in level order: open or closed, stars won, best time. In the hub the
/// levels are the mini-games in carousel order. Kept across loads; read from the save store under this
/// object's name at the first enable, written back when disabled, when the app is paused, and within a
/// second of any change, also one made inside a record (see <see cref="SavedList{T, TState}"/>).
/// </summary>
public sealed class LevelData : Component
{
    /// <summary>The one live holder, or null before the first scene has made one (<see cref="InstanceRegistry"/>).</summary>
    public static LevelData? Instance => InstanceRegistry.Current?.Get<LevelData>();

    public List<LevelSingle> Levels = [];

    private readonly SavedList<LevelSingle, (bool IsOpen, int Stars, float Time, int? Best)> saved =
        new(static level => (level.IsOpen, level.Stars, level.Time, level.Best));

    protected override void OnCreate()
    {
        // The first holder stays and is kept across loads; a reloaded scene's copy removes its own object.
        if (Runtime.Instances.KeepFirst(this)) SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnEnable() => Levels = saved.Load(this, Levels);

    protected override void OnDisable() => saved.Store(this, Levels);

    protected override void OnAppPause(bool paused)
    {
        if (paused) saved.Store(this, Levels);
    }

    protected override void Update() => saved.StoreIfChanged(this, Levels);
}
