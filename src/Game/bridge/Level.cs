using PocketArcade.Engine;

/// <summary>One level: its picture and which template list builds it.</summary>
public sealed class Level
{
    /// <summary>A label for designers; no code reads it.</summary>
    public string level_name = "";

    /// <summary>One pixel per cell, origin bottom-left; alpha 0 is an empty cell.</summary>
    public Picture? levelImage;

    /// <summary>True: the level uses the shared <see cref="GameLevelSettings.DefualtPrefabs"/>; false: its own <see cref="prefabs"/>.</summary>
    public bool setDefualtPrefabs = true;

    public LevelPrefabs[] prefabs = [];

    /// <summary>Why this level cannot be played (its entry or picture is broken), or null. Such a level keeps
    /// its place in the list, builds nothing and shows that it could not be loaded.</summary>
    public string? LoadProblem { get; set; }
}
