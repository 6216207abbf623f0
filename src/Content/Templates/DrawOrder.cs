namespace PocketArcade.Content;

/// <summary>Sorting orders of the car game's world drawers, back to front.</summary>
internal static class DrawOrder
{
    public const int Ground = 0;
    public const int Flag = 1;
    public const int Spikes = 2;
    public const int Button = 3;
    public const int Line = 5;
    public const int CarBody = 10;
    public const int Wheel = 11;
    public const int Explosion = 20;
}
