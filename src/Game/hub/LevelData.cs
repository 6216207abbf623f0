using PocketArcade.Engine;

/// <summary>
/// The level records, one per level in level order: open or closed, stars won, best time. In the hub the
/// levels are the mini-games in carousel order. Kept across loads; read from the save store under this
/// object's name at the first enable, written back when disabled, when the app is paused, and within a
/// second of any change (see <see cref="HubSaves"/>).
/// </summary>
public sealed class LevelData : Component
{
    /// <summary>The one live holder, or null before the first scene has made one (<see cref="InstanceRegistry"/>).</summary>
    public static LevelData? Instance => InstanceRegistry.Current?.Get<LevelData>();

    public List<LevelSingle> Levels = [];

    // What was last handed to the store, to notice changes made in place.
    private (bool IsOpen, int Stars, float Time, int? Best)[] written = [];

    protected override void OnCreate()
    {
        // The first holder stays and is kept across loads; a reloaded scene's copy removes its own object.
        if (Runtime.Instances.KeepFirst(this)) SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnEnable()
    {
        Levels = RecordHolder.Read(Runtime, SceneObject.Name, Levels, Name);
        Remember();
    }

    protected override void OnDisable() => Store();

    protected override void OnAppPause(bool paused)
    {
        if (paused) Store();
    }

    protected override void Update()
    {
        if (Changed() && Runtime.HubSaves.TryTakeSaves()) Store();
    }

    private void Store()
    {
        Runtime.Saves.Set(SceneObject.Name, Levels);
        Remember();
    }

    private bool Changed()
    {
        if (written.Length != Levels.Count) return true;
        for (var i = 0; i < written.Length; i++)
        {
            var level = Levels[i];
            if (level is null) continue;
            if (written[i] != (level.IsOpen, level.Stars, level.Time, level.Best)) return true;
        }
        return false;
    }

    private void Remember()
    {
        if (written.Length != Levels.Count) written = new (bool, int, float, int?)[Levels.Count];
        for (var i = 0; i < written.Length; i++)
            written[i] = Levels[i] is { } level ? (level.IsOpen, level.Stars, level.Time, level.Best) : default;
    }
}
