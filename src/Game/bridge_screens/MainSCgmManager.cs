using PocketArcade.Engine;
using static HelperFunctions;

/// <summary>
/// The screen controller of the car game's menu scene. At the start it closes the menu's panels and applies
/// the stored sound setting; then it answers the menu's buttons: play (the level list), settings, sound on
/// and off, the click sound, the links to more games and to the game's social pages, and quit. The car
/// shop opens and closes through its own component; this one only closes it at the start.
/// <para>Back (Esc) closes the topmost open panel: settings, then the shop, then the level list. With no
/// panel open it is left unclaimed, and the app shell takes the player back to the launcher.</para>
/// </summary>
public sealed class MainSCgmManager : Component
{
    public const string InstagramLink = "instagram://user?username=";
    public const string FacebookLink = "fb://page/";

    /// <summary>The live manager of the loaded menu scene, or null.</summary>
    public static MainSCgmManager? instance => InstanceRegistry.Current?.Get<MainSCgmManager>();

    public GeneralGameSettings? general_gamesettings;
    /// <summary>The sound toggle; the image on its object shows <see cref="mutedImage"/> or <see cref="non_muted_img"/>.</summary>
    public Button? sound_BTN;
    public Sprite? mutedImage;
    public Sprite? non_muted_img;
    public SceneObject? level_panel;
    public SceneObject? shop_panel;
    public SceneObject? settingsPanel;
    /// <summary>Plays the click sound.</summary>
    public AudioSource? main_Ui_source;
    private AudioClip? click_Sound;

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start()
    {
        // The app's screen is always portrait, so there is no orientation to set here.
        click_Sound = general_gamesettings?.click_sound;
        // Back in the menu, the play of an outside level is over.
        OutsideLevel.Clear(Runtime);
        SetActive(shop_panel, false);
        SetActive(level_panel, false);
        SetActive(settingsPanel, false);
        if (Runtime.BridgeProgress.SoundOn) inmute_audio();
        else mute_audio();
    }

    protected override void Update()
    {
        if (Runtime.Keyboard.WasPressed(Key.M)) clickOnSoundBtn();
        // While the loading screen is up the loader owns back.
        if (!Runtime.Back.Pressed || Runtime.Back.Consumed || SceanLoader.instance is { IsLoading: true }) return;
        foreach (var panel in (ReadOnlySpan<SceneObject?>)[settingsPanel, shop_panel, level_panel])
        {
            if (!panel.Live() || !panel.ActiveSelf) continue;
            if (Runtime.Back.TryConsume()) panel.SetActive(false);
            return;
        }
    }

    // ----- panels -----

    public void clickOnPlay()
    {
        SetActive(level_panel, true);
        Log.Info("level list opened");
    }
    public void clickONcloseLevelbtn() => SetActive(level_panel, false);
    public void Click_SettingsButton() => SetActive(settingsPanel, true);
    public void closeSettingPanel() => SetActive(settingsPanel, false);

    /// <summary>True while one of the menu's panels is shown.</summary>
    public bool AnyPanelOpen =>
        (settingsPanel.Live() && settingsPanel.ActiveSelf) || (shop_panel.Live() && shop_panel.ActiveSelf) ||
        (level_panel.Live() && level_panel.ActiveSelf);

    // ----- sound -----

    /// <summary>Button handler: turns the sound off when it is on, on when it is off.</summary>
    public void clickOnSoundBtn()
    {
        if (Runtime.BridgeProgress.SoundOn) mute_audio();
        else inmute_audio();
    }

    public void mute_audio() => SoundSwitch.Set(Runtime, false, sound_BTN, mutedImage, non_muted_img);

    public void inmute_audio() => SoundSwitch.Set(Runtime, true, sound_BTN, mutedImage, non_muted_img);

    /// <summary>Button handler: plays the click sound from its start, cutting a click still playing.</summary>
    public void playClikAudio() => SoundSwitch.PlayClick(main_Ui_source, click_Sound);

    // ----- links -----

    public void clickOnMoreGames() => Runtime.Links.Open(general_gamesettings?.moreGamesLink);

    /// <summary>The game's Instagram page in the Instagram app. The user name is escaped, so whatever the
    /// settings hold stays one query value and cannot add parts to the link.</summary>
    public void clickOnInstagram() =>
        Runtime.Links.Open(InstagramLink + Uri.EscapeDataString(general_gamesettings?.instagram_username ?? ""));

    /// <summary>The game's Facebook page in the Facebook app; the page id is escaped like the Instagram name.</summary>
    public void clickOnFacebookBtn() =>
        Runtime.Links.Open(FacebookLink + Uri.EscapeDataString(general_gamesettings?.facebook_page_ID ?? ""));

    // ----- quit -----

    /// <summary>Button handler: the quit path (every component disabled, every store written) and the window closes.</summary>
    public void clickOnQuit()
    {
        Log.Info("quit from the car game's menu");
        Runtime.Quit();
        Runtime.RequestQuit();
    }
}
