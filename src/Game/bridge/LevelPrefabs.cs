using PocketArcade.Engine;

/// <summary>One entry of a template list: the template placed for a cell of its kind.</summary>
public sealed class LevelPrefabs
{
    /// <summary>A label for designers; no code reads it.</summary>
    public string name = "prefab";
    public PrefabsLevel prefabType = PrefabsLevel.ground;
    public SceneObject? prefabObject;
}
