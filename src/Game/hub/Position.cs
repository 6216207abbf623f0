/// <summary>A screen edge that <see cref="ChangePosition"/> puts its object beyond.</summary>
public enum Position
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
