using PocketArcade.Engine;

/// <summary>Pictures of cars set with the scene; it has no behaviour of its own.</summary>
public sealed class CarSelection : Component
{
    public List<Image> CarsBg = [];
}
