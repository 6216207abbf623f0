/// <summary>The level settings: the colour table, every level in play order (entry 0 is level 1) and the
/// shared template list. Filled from the settings file; only the level generator writes into it, and only
/// in memory (the template of the <see cref="PrefabsLevel.car"/> kind).</summary>
public sealed class GameLevelSettings
{
    public ColorToPrefab[] prefabs_based_onColor = [];
    public Level[] game_levels = [];
    public LevelPrefabs[] DefualtPrefabs = [];
}
