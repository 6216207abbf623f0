namespace CustomCamera;

/// <summary>Axes as a set of two bits: bit 0 horizontal, bit 1 vertical.</summary>
public enum Direction
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = 3,
}
