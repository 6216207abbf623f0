using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>Turns the names in a settings file into the things they name, logging every name that names nothing.</summary>
internal sealed class SettingsResolver(Runtime runtime, string file)
{
    private readonly TemplateLibrary templates = runtime.Templates;

    private void Error(string message) => Log.Error($"{file}: {message}");

    private void Warning(string message) => Log.Warning($"{file}: {message}");

    public ColorToPrefab? ColorEntry(SettingsNode? entry, int index)
    {
        var where = $"prefabs_based_onColor[{index}]";
        if (entry is not { } e)
        {
            Warning($"{where} is not an entry (null or not an object); it is left out");
            return null;
        }
        if (Kind(e.String("prefabenumName"), where) is not { } kind) return null;
        var hex = e.String("color");
        if (hex is null || !TryColor(hex, out var color))
        {
            Error($"{where} has the colour '{hex}', which is not #RRGGBBAA; the entry is left out");
            return null;
        }
        return new ColorToPrefab { prefabenumName = kind, color = color };
    }

    public LevelPrefabs[] TemplateList(List<SettingsNode?> entries, string where = "DefualtPrefabs") =>
        [.. entries.Select((e, i) => TemplateEntry(e, $"{where}[{i}]")).OfType<LevelPrefabs>()];

    private LevelPrefabs? TemplateEntry(SettingsNode? entry, string where)
    {
        if (entry is not { } e)
        {
            Warning($"{where} is not an entry (null or not an object); it is left out");
            return null;
        }
        if (Kind(e.String("prefabType"), where) is not { } kind) return null;
        if (Template(e.String("prefabObject"), where) is not { } template) return null;
        return new LevelPrefabs { name = e.String("name") ?? "prefab", prefabType = kind, prefabObject = template };
    }

    /// <summary>Level <paramref name="number"/> (from 1). A broken entry still gives a level in its place, with
    /// no picture and the reason in <see cref="Level.LoadProblem"/>.</summary>
    public Level Level(SettingsNode? entry, int number)
    {
        if (entry is not { } e)
        {
            Warning($"game_levels[{number - 1}] is not a level (null or not an object); level {number} keeps its place and cannot be played");
            return new Level { LoadProblem = "the settings hold no level in its place" };
        }
        var level = new Level
        {
            level_name = e.String("level_name") ?? "",
            setDefualtPrefabs = e.Bool("setDefualtPrefabs") ?? true,
            prefabs = TemplateList(e.List("prefabs"), $"game_levels[{number - 1}].prefabs"),
        };
        var path = e.String("levelImage");
        if (string.IsNullOrEmpty(path))
            Unplayable(level, number, "the settings name no picture for it");
        else if (runtime.Assets.Get<Picture>(path) is not { } picture)
            Unplayable(level, number, $"its picture '{path}' is missing or damaged");
        else
            level.levelImage = picture;
        return level;
    }

    /// <summary>
    /// The game's own levels are built as their pictures are: a colour of no table entry places nothing, two car
    /// cells place two cars, a picture without a car or a flag builds without one. That is the level model's
    /// rule; the stricter check of <see cref="LevelPictureCheck"/> is for pictures from outside the game, where a
    /// player needs to hear what is wrong. A designer hears it too, in one warning per picture. Only a picture
    /// past the size limit is not built (every cell is a placed object) and shows that it could not be loaded.
    /// </summary>
    public void CheckPlayable(Level level, int number, IReadOnlyList<ColorToPrefab> table)
    {
        if (level.levelImage is not { } picture) return;
        var problems = LevelPictureCheck.Check(picture, table);
        if (problems.Count == 0) return;
        if (picture.Width > LevelPictureCheck.MaxSide || picture.Height > LevelPictureCheck.MaxSide)
        {
            Unplayable(level, number, "its picture cannot be played: " + string.Join("; ", problems));
            level.levelImage = null;
            return;
        }
        Warning($"level {number} ('{level.level_name}'): {string.Join("; ", problems)}; it is built as it is, and a colour of no tile places nothing");
    }

    private void Unplayable(Level level, int number, string problem)
    {
        level.LoadProblem = problem;
        Error($"level {number} ('{level.level_name}'): {problem}; it keeps its place and shows that it could not be loaded");
    }

    /// <summary>Shop car <paramref name="index"/> (from 0). A broken entry, or one without a template, keeps its
    /// place (the stored "Selected_car" still names the same car) and stays locked in the shop.</summary>
    public ShopCars ShopCar(SettingsNode? entry, int index)
    {
        var where = $"shopCarsList[{index}]";
        if (entry is not { } e)
        {
            Warning($"{where} is not a car (null or not an object); it keeps its place and stays locked");
            return new ShopCars { levelNumberToOpen = int.MaxValue };
        }
        var car = new ShopCars { levelNumberToOpen = e.Int("levelNumberToOpen") ?? 0, carPrefab = Template(e.String("carPrefab"), where) };
        var sprite = e.String("carSprite_TO_ShowOnShop");
        if (string.IsNullOrEmpty(sprite)) return car;
        car.carSprite_TO_ShowOnShop = runtime.Sprites.Contains(sprite) ? runtime.Sprites.Get(sprite) : null;
        if (car.carSprite_TO_ShowOnShop is null) Error($"{where} names the sprite '{sprite}', which is missing");
        return car;
    }

    public AudioClip? Sound(string? path, string where)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var clip = AudioClip.Load(runtime.Assets, path);
        if (clip is null) Error($"{where} names the sound '{path}', which is missing");
        return clip;
    }

    private PrefabsLevel? Kind(string? name, string where)
    {
        if (name is not null && Enum.TryParse<PrefabsLevel>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind) &&
            !int.TryParse(name, out _))
            return kind;
        Error($"{where} names the tile kind '{name}', which is not one of {string.Join(", ", Enum.GetNames<PrefabsLevel>())}; the entry is left out");
        return null;
    }

    private SceneObject? Template(string? name, string where)
    {
        if (name is not null && TemplateLibrary.Contains(name)) return templates.Get(name);
        Error($"{where} names the template '{name}', which is missing; known templates: {string.Join(", ", TemplateLibrary.Names)}");
        return null;
    }

    private static bool TryColor(string hex, out Color color)
    {
        color = default;
        var digits = hex.StartsWith('#') ? hex[1..] : "";
        if (digits.Length is not (6 or 8) || !digits.All(Uri.IsHexDigit)) return false;
        color = Color.FromHex(hex);
        return true;
    }
}
