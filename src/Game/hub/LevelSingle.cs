/// <summary>One level's record, stored whole in the save store; the field names are its stored form.</summary>
public sealed class LevelSingle
{
    /// <summary>The level can be chosen.</summary>
    public bool IsOpen;
    /// <summary>Stars won, 0 and up; as many star images are lit.</summary>
    public int Stars;
    /// <summary>Best time in seconds.</summary>
    public float Time;
    /// <summary>Best score of the games that keep one (hammer whack, the gallery); none until a run has ended.
    /// Records stored before it existed read it as none.</summary>
    public int? Best;

    public LevelSingle() { }

    public LevelSingle(bool isOpen, int stars = 0, float time = 0f) => (IsOpen, Stars, Time) = (isOpen, stars, time);
}
