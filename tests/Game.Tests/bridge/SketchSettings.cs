/*
 * Builds a BridgeSettings in memory for tests that draw their levels as text, without reading the
 * settings files. Make turns each picture into a level in the order given, takes the colours from
 * the legend of LevelSketch and the templates from the runtime passed in. The result has no effect
 * until the caller hands it to BridgeSettings.Use with the same runtime.
 */
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge;

/// <summary>Settings for sketched levels: the shipped colour table and templates, the four shop cars.</summary>
internal static class SketchSettings
{
    public static readonly string[] ShopCars = [TemplateNames.RedCar, TemplateNames.BlueCar, TemplateNames.YellowCar, TemplateNames.GreenCar];

    /// <summary>
    /// The chosen car moves to the front and is filtered out of the rest, so it is not listed
    /// twice: for the blue car the order is blue, red, yellow, green.
    /// </summary>
    public static BridgeSettings Make(Runtime runtime, Picture[] pictures, string shopCar = TemplateNames.RedCar)
    {
        var templates = runtime.Templates;
        var levels = new GameLevelSettings
        {
            prefabs_based_onColor = [.. LevelSketch.Legend.Values.Select(v => new ColorToPrefab { prefabenumName = v.Kind, color = Color.FromHex(v.Colour) })],
            DefualtPrefabs =
            [
                Entry(PrefabsLevel.ground, TemplateNames.FlatGround),
                Entry(PrefabsLevel.slantedgroundleft, TemplateNames.SlopeUp),
                Entry(PrefabsLevel.slantedgroundright, TemplateNames.SlopeDown),
                Entry(PrefabsLevel.underground, TemplateNames.Underground),
                Entry(PrefabsLevel.car, TemplateNames.RedCar),
                Entry(PrefabsLevel.winFlag, TemplateNames.Flag),
                Entry(PrefabsLevel.othercars, TemplateNames.TrafficCar),
                Entry(PrefabsLevel.Obstacles, TemplateNames.SpikeButton),
            ],
            game_levels = [.. pictures.Select(p => new Level { levelImage = p })],
        };
        // The selected car (index 0 unless a test stores another) is the one under test.
        string[] cars = [shopCar, .. ShopCars.Where(c => c != shopCar)];
        var general = new GeneralGameSettings
        {
            showInterstitialAfter_n_lose = 3,
            shopCarsList = [.. cars.Select(c => new ShopCars { carPrefab = templates.Get(c) })],
        };
        return new BridgeSettings(levels, general);

        // Get returns null for an unknown name and logs an error, so a wrong name shows up as an
        // entry without a prefabObject, not as an exception here.
        LevelPrefabs Entry(PrefabsLevel kind, string template) =>
            new() { name = template, prefabType = kind, prefabObject = templates.Get(template) };
    }
}
