/*
 * Gives the JSON shape of the level settings and the general settings, with nested entry classes
 * for colours, templates, levels and shop cars. Every property is nullable, so a key that is
 * absent stays distinct from a written 0, false or empty text. SettingsResolver spells many of the
 * same keys as literals when it reads entries through SettingsNode, so a key must be changed in
 * both places, odd spellings included.
 */
using System.Text.Json.Serialization;

namespace PocketArcade.Content;

// The two settings files as they are written: names of pictures, templates, sprites and sounds stand for
// the things themselves, colours are "#RRGGBBAA" and tile kinds their names. Field names are the records'.

internal sealed class LevelSettingsFile
{
    [JsonPropertyName("prefabs_based_onColor")] public List<ColorEntryFile>? Colors { get; set; }
    [JsonPropertyName("DefualtPrefabs")] public List<TemplateEntryFile>? DefaultTemplates { get; set; }
    /// <summary>
    /// Order matters: SettingsResolver numbers levels by position, so the entry at index 0 is level
    /// 1 and an insertion renumbers those after it.
    /// </summary>
    [JsonPropertyName("game_levels")] public List<LevelFile>? Levels { get; set; }
}

internal sealed class ColorEntryFile
{
    [JsonPropertyName("prefabenumName")] public string? Kind { get; set; }
    /// <summary>
    /// SettingsResolver also takes six digits without alpha, such as "#9AD4F5"; the leading # is
    /// required.
    /// </summary>
    [JsonPropertyName("color")] public string? Color { get; set; }
}

internal sealed class TemplateEntryFile
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("prefabType")] public string? Kind { get; set; }
    [JsonPropertyName("prefabObject")] public string? Template { get; set; }
}

internal sealed class LevelFile
{
    [JsonPropertyName("level_name")] public string? Name { get; set; }
    [JsonPropertyName("levelImage")] public string? Picture { get; set; }
    /// <summary>
    /// Null is not false: SettingsResolver reads an absent value as true.
    /// </summary>
    [JsonPropertyName("setDefualtPrefabs")] public bool? UseDefaultTemplates { get; set; }
    [JsonPropertyName("prefabs")] public List<TemplateEntryFile>? Templates { get; set; }
}

internal sealed class GeneralSettingsFile
{
    [JsonPropertyName("moreGamesLink")] public string? MoreGamesLink { get; set; }
    [JsonPropertyName("instagram_username")] public string? InstagramUser { get; set; }
    [JsonPropertyName("facebook_page_ID")] public string? FacebookPage { get; set; }
    [JsonPropertyName("gameId")] public string? GameId { get; set; }
    [JsonPropertyName("InterstitialAdId")] public string? InterstitialAd { get; set; }
    [JsonPropertyName("RewardedAdID")] public string? RewardedAd { get; set; }
    [JsonPropertyName("BannerAd_ID")] public string? BannerAd { get; set; }
    [JsonPropertyName("showInterstitialAfter_n_lose")] public int? LoseThreshold { get; set; }
    [JsonPropertyName("test_Mode")] public bool? TestMode { get; set; }
    [JsonPropertyName("click_sound")] public string? ClickSound { get; set; }
    [JsonPropertyName("shopCarsList")] public List<ShopCarFile>? ShopCars { get; set; }
}

internal sealed class ShopCarFile
{
    [JsonPropertyName("carPrefab")] public string? Template { get; set; }
    [JsonPropertyName("carSprite_TO_ShowOnShop")] public string? Sprite { get; set; }
    /// <summary>
    /// SettingsResolver reads an absent value as 0.
    /// </summary>
    [JsonPropertyName("levelNumberToOpen")] public int? OpensAfterLevel { get; set; }
}
