using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// The car game's two settings, read from JSON files a designer edits without rebuilding
/// (<see cref="LevelsFile"/> and <see cref="GeneralFile"/> in the Settings folder next to the executable).
/// Pictures and sounds are named by asset path, templates by their <see cref="TemplateLibrary"/> name,
/// sprites by their manifest name, tile kinds by their names, colours as "#RRGGBBAA".
/// </summary>
/// <remarks>
/// Nothing here throws. Every problem is logged naming the file and the thing, and the loader keeps what it
/// can. Levels and shop cars keep their places, because players' stored numbers point at them: a level
/// whose entry is broken, or whose picture is missing, damaged or larger than <see cref="LevelPictureCheck.MaxSide"/>
/// cells a side, stays in the list with no picture and a <see cref="Level.LoadProblem"/> (the game scene shows
/// "This level could not be loaded"); a picture with a colour of no tile, no car, two cars or no flag is built as
/// it is (a colour of no tile places nothing), with one warning naming what <see cref="LevelPictureCheck"/> found;
/// a shop car whose entry is broken or whose template is missing stays without one, locked in the shop,
/// and the generator places car 0 for it. A template-list or colour-table entry that is broken or names a
/// missing template, an unknown kind or a bad colour is left out; a field of the wrong type keeps its
/// default; a missing sprite or sound is left empty; a missing or unreadable file gives empty settings.
/// </remarks>
public sealed class BridgeSettings
{
    public const string LevelsFile = "bridge-levels.json";
    public const string GeneralFile = "bridge-general.json";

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

    /// <summary>The largest settings file read; the shipped ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static string? ReadFile(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        try
        {
            // Only a regular file, and never more than a settings file can be: a FIFO there would hold the start for ever.
            using var reader = new StreamReader(new MemoryStream(RegularFile.ReadAll(path, MaxFileBytes)), detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file '{path}' could not be read: {e.Message}; its settings stay empty");
            return null;
        }
    }

    /// <summary>The level settings from the text of a levels file; <paramref name="file"/> names it in messages.</summary>
    public static GameLevelSettings ParseLevels(Runtime runtime, string? json, string file)
    {
        var settings = new GameLevelSettings();
        if (SettingsNode.Parse(json, file, out var document) is not { } data) return settings;
        using (document)
        {
            var resolve = new SettingsResolver(runtime, file);
            settings.prefabs_based_onColor = [.. data.List("prefabs_based_onColor").Select(resolve.ColorEntry).OfType<ColorToPrefab>()];
            settings.DefualtPrefabs = resolve.TemplateList(data.List("DefualtPrefabs"));
            settings.game_levels = [.. data.List("game_levels").Select((l, i) => resolve.Level(l, i + 1))];
            foreach (var (level, number) in settings.game_levels.Select((l, i) => (l, i + 1)))
                resolve.CheckPlayable(level, number, settings.prefabs_based_onColor);
        }
        return settings;
    }

    /// <summary>The general settings from the text of a general file; <paramref name="file"/> names it in messages.</summary>
    public static GeneralGameSettings ParseGeneral(Runtime runtime, string? json, string file)
    {
        var settings = new GeneralGameSettings();
        if (SettingsNode.Parse(json, file, out var document) is not { } data) return settings;
        using (document)
        {
            var resolve = new SettingsResolver(runtime, file);
            settings.moreGamesLink = data.String("moreGamesLink") ?? "";
            settings.instagram_username = data.String("instagram_username") ?? "";
            settings.facebook_page_ID = data.String("facebook_page_ID") ?? "";
            settings.gameId = data.String("gameId") ?? "";
            settings.InterstitialAdId = data.String("InterstitialAdId") ?? "";
            settings.RewardedAdID = data.String("RewardedAdID") ?? "";
            settings.BannerAd_ID = data.String("BannerAd_ID") ?? "";
            settings.showInterstitialAfter_n_lose = data.Int("showInterstitialAfter_n_lose") ?? 0;
            settings.test_Mode = data.Bool("test_Mode") ?? true;
            settings.click_sound = resolve.Sound(data.String("click_sound"), "click_sound");
            settings.shopCarsList = [.. data.List("shopCarsList").Select((c, i) => resolve.ShopCar(c, i))];
        }
        return settings;
    }
}
