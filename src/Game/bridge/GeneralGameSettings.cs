using PocketArcade.Engine;

/// <summary>The general settings: links, advertising identifiers (carried, not read), the lose counter's
/// wrap value, the click sound and the cars of the shop, indexed by "Selected_car" from 0.</summary>
public sealed class GeneralGameSettings
{
    public string moreGamesLink = "";
    public string instagram_username = "";
    public string facebook_page_ID = "";
    public string gameId = "";
    public string InterstitialAdId = "";
    public string RewardedAdID = "";
    public string BannerAd_ID = "";
    public int showInterstitialAfter_n_lose;
    public bool test_Mode = true;
    public AudioClip? click_sound;
    public ShopCars[] shopCarsList = [];
}
