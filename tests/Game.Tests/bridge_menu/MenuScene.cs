using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

/// <summary>Records the links the game would open instead of opening them.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string link)
    {
        Opened.Add(link);
        return true;
    }
}

/// <summary>
/// The app's scenes headless, opened on the car game's menu scene: the real builder with given settings (or
/// the shipped ones), a scripted pointer, a link opener that records, and a store in memory or in a folder.
/// </summary>
public sealed class MenuScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public MenuScene(BridgeSettings? settings = null, RuntimeOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new RuntimeOptions { ReadAssetsOnCallingThread = true });
        if (settings is not null) BridgeSettings.Use(Runtime, settings);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Links.Opener = Links;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PreferenceStore Prefs => Runtime.Preferences;
    public RecordingLinkOpener Links { get; } = new();

    public MainSCgmManager Manager => MainSCgmManager.instance ?? throw new InvalidOperationException("no menu manager");
    public SceanLoader Loader => SceanLoader.instance ?? throw new InvalidOperationException("no scene loader");
    public MainLevelListManager LevelList => Object("LevelPanel").GetComponent<MainLevelListManager>()!;
    public ShopList Shop => Object("ShopList").GetComponent<ShopList>()!;

    /// <summary>Loads the menu scene as the first scene and runs its first frame.</summary>
    public MenuScene Open()
    {
        Runtime.Scenes.LoadNow(BridgeMenuScene.Name);
        Step();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    /// <summary>Lets a panel's opening animation finish, so its buttons are where they come to rest.</summary>
    public void Settle() => Host.StepSeconds(0.5f, Dt);

    public SceneObject Object(string name) =>
        Runtime.Scenes.Active.AllObjects().FirstOrDefault(o => o.Name == name && o.Live())
        ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    public Button Button(string name, string? under = null)
    {
        var root = under is null ? null : Object(under);
        var found = (root?.GetComponentsInChildren<Button>(includeInactive: true) ?? Runtime.Scenes.Active.AllObjects()
                .Where(o => o.Live()).SelectMany(o => o.GetComponents<Button>()).ToList())
            .FirstOrDefault(b => b.Live() && b.Name == name);
        return found ?? throw new InvalidOperationException($"no button '{name}'");
    }

    /// <summary>A press and release at the centre of the button, a frame apart, through the event system.</summary>
    public void Tap(Button button)
    {
        var rect = button.GetComponent<RectLayout>()!.ScreenRect;
        if (rect.Width <= 0) throw new InvalidOperationException($"{button.Name} is not laid out on an active canvas");
        Host.Pointer.Press(rect.Center);
        Step();
        Host.Pointer.Release();
        Step();
    }

    public void Tap(string name, string? under = null) => Tap(Button(name, under));

    /// <summary>Presses back (Esc) for one frame; true when something in the frame claimed it.</summary>
    public bool PressBack()
    {
        Runtime.Back.Set(true);
        Step();
        var claimed = Runtime.Back.Consumed;
        Runtime.Back.Set(false);
        return claimed;
    }

    public void Dispose() => Host.Dispose();

    // ----- settings for the tests -----

    /// <summary>Settings with <paramref name="levels"/> empty levels and shop cars opening at the given levels,
    /// each with a picture of its own.</summary>
    public static BridgeSettings Settings(int levels = 12, params int[] carsOpenAt)
    {
        var level = new GameLevelSettings { game_levels = [.. Enumerable.Range(1, levels).Select(i => new Level { level_name = $"L{i}" })] };
        var picture = new Picture(1, 1, new byte[4], "car.png");
        var general = new GeneralGameSettings
        {
            moreGamesLink = "https://example.com/more",
            instagram_username = "",
            facebook_page_ID = "1234567890",
            shopCarsList = [.. carsOpenAt.Select((n, i) => new ShopCars
            {
                levelNumberToOpen = n,
                carSprite_TO_ShowOnShop = new Sprite(picture, name: $"car{i}"),
                // The menu never places a car; the shop only needs to know there is one to place.
                carPrefab = SceneObject.CreateTemplate($"car{i}"),
            })],
        };
        return new BridgeSettings(level, general);
    }
}
