namespace PocketArcade.Engine;

/// <summary>Something drawn in a colour that tweens may change: interface graphics and sprite drawers.</summary>
public interface IColored
{
    Color Color { get; set; }
}
