/// <summary>The tile kinds a level picture's colours name. The values are stored in the settings, so their
/// order is fixed; only <see cref="car"/> is treated apart by code.</summary>
public enum PrefabsLevel
{
    ground = 0,
    slantedgroundleft = 1,
    underground = 2,
    car = 3,
    slantedgroundright = 4,
    winFlag = 5,
    othercars = 6,
    Obstacles = 7,
}
