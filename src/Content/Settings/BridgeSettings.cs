using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The car game's two settings, read from JSON files a designer edits without rebuilding
/// (<see cref="LevelsFile"/> and <see cref="GeneralFile"/> in the Settings folder next to the executable).
/// Pictures and sounds are named by asset path, templates by their <see cref="TemplateLibrary"/> name,
/// sprites by their manifest name, tile kinds by their names, colours as "#RRGGBBAA".
/// </summary>
/// <remarks>
/// Nothing here throws. Every problem is logged as an error naming the file and the thing, and the loader
/// keeps what it can: a level whose picture is missing stays in the list (so later levels keep their
/// numbers) with no picture and builds nothing; a template-list or colour-table entry naming a missing
/// template, an unknown kind or a bad colour is left out; a shop car whose template is missing stays (so
/// the shop's indices hold) without one, and the generator places car 0 for it; a missing sprite or sound
/// is left empty; a missing or unreadable file gives empty settings.
/// </remarks>
public sealed class BridgeSettings
{
    public const string LevelsFile = "bridge-levels.json";
    public const string GeneralFile = "bridge-general.json";

    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public BridgeSettings(GameLevelSettings levels, GeneralGameSettings general)
    {
        Levels = levels;
        General = general;
    }

    public GameLevelSettings Levels { get; }
    public GeneralGameSettings General { get; }

    /// <summary>The Settings folder next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Settings");

    /// <summary>Makes <paramref name="settings"/> the runtime's settings, <c>runtime.BridgeSettings</c> (tests,
    /// tools, another folder).</summary>
    public static void Use(Runtime runtime, BridgeSettings settings) => runtime.Services.Replace(settings);

    /// <summary>Reads both files from <paramref name="folder"/>.</summary>
    public static BridgeSettings Load(Runtime runtime, string folder) => new(
        ParseLevels(runtime, ReadFile(folder, LevelsFile), LevelsFile),
        ParseGeneral(runtime, ReadFile(folder, GeneralFile), GeneralFile));

    private static string? ReadFile(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file '{path}' could not be read: {e.Message}; its settings stay empty");
            return null;
        }
    }

    private static T? Parse<T>(string? json, string file) where T : class
    {
        if (json is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, Json);
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: not valid settings JSON ({e.Message}); its settings stay empty");
            return null;
        }
    }

    /// <summary>The level settings from the text of a levels file; <paramref name="file"/> names it in messages.</summary>
    public static GameLevelSettings ParseLevels(Runtime runtime, string? json, string file)
    {
        var settings = new GameLevelSettings();
        if (Parse<LevelSettingsFile>(json, file) is not { } data) return settings;
        var resolve = new SettingsResolver(runtime, file);
        settings.prefabs_based_onColor = [.. (data.Colors ?? []).Select((c, i) => resolve.ColorEntry(c, i)).OfType<ColorToPrefab>()];
        settings.DefualtPrefabs = resolve.TemplateList(data.DefaultTemplates, "DefualtPrefabs");
        settings.game_levels = [.. (data.Levels ?? []).Select((l, i) => resolve.Level(l, i + 1))];
        return settings;
    }

    /// <summary>The general settings from the text of a general file; <paramref name="file"/> names it in messages.</summary>
    public static GeneralGameSettings ParseGeneral(Runtime runtime, string? json, string file)
    {
        var settings = new GeneralGameSettings();
        if (Parse<GeneralSettingsFile>(json, file) is not { } data) return settings;
        var resolve = new SettingsResolver(runtime, file);
        settings.moreGamesLink = data.MoreGamesLink ?? "";
        settings.instagram_username = data.InstagramUser ?? "";
        settings.facebook_page_ID = data.FacebookPage ?? "";
        settings.gameId = data.GameId ?? "";
        settings.InterstitialAdId = data.InterstitialAd ?? "";
        settings.RewardedAdID = data.RewardedAd ?? "";
        settings.BannerAd_ID = data.BannerAd ?? "";
        settings.showInterstitialAfter_n_lose = data.LoseThreshold ?? 0;
        settings.test_Mode = data.TestMode ?? true;
        settings.click_sound = resolve.Sound(data.ClickSound, "click_sound");
        settings.shopCarsList = [.. (data.ShopCars ?? []).Select((c, i) => resolve.ShopCar(c, i))];
        return settings;
    }
}
