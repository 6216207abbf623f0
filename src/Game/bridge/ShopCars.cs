using PocketArcade.Engine;

/// <summary>One car of the shop.</summary>
public sealed class ShopCars
{
    /// <summary>The player car the level generator places while this car is selected.</summary>
    public SceneObject? carPrefab;
    public Sprite? carSprite_TO_ShowOnShop;

    /// <summary>The car is open once "openLevels" is greater than this number.</summary>
    public int levelNumberToOpen;
}
