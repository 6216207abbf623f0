using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>Turns the names in a settings file into the things they name, logging every name that names nothing.</summary>
internal sealed class SettingsResolver(Runtime runtime, string file)
{
    private readonly TemplateLibrary templates = runtime.Templates;

    private void Error(string message) => Log.Error($"{file}: {message}");

    public ColorToPrefab? ColorEntry(ColorEntryFile entry, int index)
    {
        var where = $"prefabs_based_onColor[{index}]";
        if (Kind(entry.Kind, where) is not { } kind) return null;
        if (entry.Color is not { } hex || !TryColor(hex, out var color))
        {
            Error($"{where} has the colour '{entry.Color}', which is not #RRGGBBAA; the entry is left out");
            return null;
        }
        return new ColorToPrefab { prefabenumName = kind, color = color };
    }

    public LevelPrefabs[] TemplateList(List<TemplateEntryFile>? entries, string where) =>
        [.. (entries ?? []).Select((e, i) => TemplateEntry(e, $"{where}[{i}]")).OfType<LevelPrefabs>()];

    private LevelPrefabs? TemplateEntry(TemplateEntryFile entry, string where)
    {
        if (Kind(entry.Kind, where) is not { } kind) return null;
        if (Template(entry.Template, where) is not { } template) return null;
        return new LevelPrefabs { name = entry.Name ?? "prefab", prefabType = kind, prefabObject = template };
    }

    public Level Level(LevelFile entry, int number)
    {
        var level = new Level
        {
            level_name = entry.Name ?? "",
            setDefualtPrefabs = entry.UseDefaultTemplates ?? true,
            prefabs = TemplateList(entry.Templates, $"game_levels[{number - 1}].prefabs"),
        };
        if (string.IsNullOrEmpty(entry.Picture))
            Error($"level {number} ('{level.level_name}') names no picture; it builds nothing");
        else if (runtime.Assets.Get<Picture>(entry.Picture) is { } picture)
            level.levelImage = picture;
        else
            Error($"level {number} ('{level.level_name}') names the picture '{entry.Picture}', which is missing; it builds nothing");
        return level;
    }

    public ShopCars ShopCar(ShopCarFile entry, int index)
    {
        var where = $"shopCarsList[{index}]";
        var car = new ShopCars { levelNumberToOpen = entry.OpensAfterLevel ?? 0, carPrefab = Template(entry.Template, where) };
        if (string.IsNullOrEmpty(entry.Sprite)) return car;
        car.carSprite_TO_ShowOnShop = runtime.Sprites.Contains(entry.Sprite) ? runtime.Sprites.Get(entry.Sprite) : null;
        if (car.carSprite_TO_ShowOnShop is null) Error($"{where} names the sprite '{entry.Sprite}', which is missing");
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
