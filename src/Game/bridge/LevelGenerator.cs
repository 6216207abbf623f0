using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Builds the level being played before the first frame: chooses it by "current level", writes its title
/// into the three texts, and places a copy of a template for every coloured pixel of its picture on a grid
/// of 2.8 units that starts at <see cref="startingPoint"/>. Stores the progress after a win.
/// </summary>
/// <remarks>
/// A stored level outside 1 to the number of levels builds level 1; when it is exactly one past the last
/// level (every level has been won) <see cref="AllLevelsDone"/> says so. A "Selected_car" that is not an
/// index of the shop, or names a car without a template, places car 0.
/// </remarks>
public sealed class LevelGenerator : Component
{
    public const float CellSize = 2.8f;

    /// <summary>The live generator of the loaded game scene, or null.</summary>
    public static LevelGenerator? instance => InstanceRegistry.Current?.Get<LevelGenerator>();

    public GameLevelSettings? gameLevelSettings;
    public GeneralGameSettings? m__gameSettings;
    public PlainText? levletextmainview;
    public PlainText? leveltext_winPanel;
    public PlainText? startLevelPanelTxt;
    /// <summary>Replaced by the level settings' colour table before the first frame.</summary>
    public ColorToPrefab[] prefabsBasedOnColor = [];
    public Transform? startingPoint;
    private Level[] allLevels = [];
    private Level? currentLevel;
    public SceneObject? platformParent;
    /// <summary>The number, from 1, of the level being played.</summary>
    public int currentLevelIndex;

    /// <summary>The level being played (none before the first frame, or when the settings hold no level).</summary>
    public Level? CurrentLevel => currentLevel;

    /// <summary>The number of levels in the settings.</summary>
    public int LevelCount => allLevels.Length;

    /// <summary>"current level" was one past the last level when the scene opened: every level has been won.
    /// Level 1 stands in the scene then.</summary>
    public bool AllLevelsDone { get; private set; }

    /// <summary>The level being played is the last one, so winning it finishes the game.</summary>
    public bool IsLastLevel => Outside is null && allLevels.Length > 0 && currentLevelIndex >= allLevels.Length;

    /// <summary>The level from outside the game's list being played (then <see cref="currentLevelIndex"/> is 0
    /// and no progress key is read or written), or null.</summary>
    public OutsideLevel? Outside { get; private set; }

    /// <summary>The level the generator builds for a stored "current level": the stored one when it exists, else 1.</summary>
    public static int LevelToBuild(int storedLevel, int levelCount) =>
        storedLevel >= 1 && storedLevel <= levelCount ? storedLevel : 1;

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start()
    {
        // The app's screen is always portrait, so there is no orientation to set here.
        var settings = gameLevelSettings;
        if (settings is null)
        {
            Log.Error($"{this}: no level settings; nothing is built");
            return;
        }
        allLevels = settings.game_levels;
        prefabsBasedOnColor = settings.prefabs_based_onColor;

        if (OutsideLevel.Of(Runtime) is { } outside)
        {
            BuildOutside(outside);
            return;
        }
        var stored = Runtime.BridgeProgress.CurrentLevel;
        AllLevelsDone = allLevels.Length > 0 && stored == allLevels.Length + 1;
        var n = LevelToBuild(stored, allLevels.Length);
        if (stored != n && !AllLevelsDone)
            Log.Warning($"{this}: stored level {stored} is not one of the {allLevels.Length} levels; level {n} is built");
        currentLevelIndex = n;
        setupUiText(n - 1);
        if (allLevels.Length == 0)
        {
            Log.Error($"{this}: the level settings hold no level; nothing is built");
            return;
        }
        currentLevel = allLevels[n - 1];
        generateLevelEnvironment();
    }

    // An outside level keeps its own title and touches no progress key; a picture that failed its check
    // builds nothing (the game scene shows why).
    private void BuildOutside(OutsideLevel outside)
    {
        Outside = outside;
        currentLevelIndex = 0;
        SetTitle(outside.Title);
        if (!outside.IsPlayable) return;
        currentLevel = new Level { level_name = outside.Title, levelImage = outside.Picture };
        generateLevelEnvironment();
    }

    /// <summary>Writes "Level" and the number of the level whose index from 0 is <paramref name="levelnumber"/> into the three titles.</summary>
    public void setupUiText(int levelnumber)
    {
        SetTitle(Strings.Format(TextKey.LevelTitle, levelnumber + 1));
    }

    private void SetTitle(string title)
    {
        if (startLevelPanelTxt.Live()) startLevelPanelTxt.Text = title;
        if (levletextmainview.Live()) levletextmainview.Text = title;
        if (leveltext_winPanel.Live()) leveltext_winPanel.Text = title;
    }

    /// <summary>Stores the progress after a win: the next level under "current level", and under
    /// "openLevels" unless a higher level is open already (a replayed earlier level never closes levels).
    /// An outside level stores nothing.</summary>
    public void winlevelUpdateValues()
    {
        if (Outside is not null) return;
        var progress = Runtime.BridgeProgress;
        var next = currentLevelIndex + 1;
        progress.CurrentLevel = next;
        progress.OpenLevels = Math.Max(progress.OpenLevels, next);
    }

    /// <summary>Keeps a win the moment it happens: "openLevels" becomes the level's number plus 1 unless a
    /// higher level is open already. "current level" is left alone, so Restart on the win panel replays the
    /// same level and only <see cref="winlevelUpdateValues"/> (Next) moves on; whatever the player does next
    /// (Home, Restart, closing the window), the unlock is stored.</summary>
    public void StoreWin()
    {
        if (Outside is not null || currentLevelIndex < 1) return;
        var progress = Runtime.BridgeProgress;
        progress.OpenLevels = Math.Max(progress.OpenLevels, currentLevelIndex + 1);
    }

    public int getLevelindex() => currentLevelIndex;

    // Column by column from the left, each column from its bottom pixel up: the scan order decides which
    // of two self-registering objects (two cars, two traffic cars) stays.
    private void generateLevelEnvironment()
    {
        if (currentLevel?.LoadProblem is { } problem)
        {
            Log.Warning($"{this}: level {currentLevelIndex} could not be loaded ({problem}); nothing is built");
            return;
        }
        if (currentLevel?.levelImage is not { } picture)
        {
            Log.Error($"{this}: level {currentLevelIndex} has no picture; nothing is built");
            return;
        }
        // Every cell is a placed object: a picture past the limit would take minutes and gigabytes.
        if (picture.Width > LevelPictureCheck.MaxSide || picture.Height > LevelPictureCheck.MaxSide)
        {
            Log.Error($"{this}: level {currentLevelIndex} is {picture.Width} × {picture.Height} cells, over the limit of {LevelPictureCheck.MaxSide}; nothing is built");
            return;
        }
        for (var x = 0; x < picture.Width; x++)
            for (var y = 0; y < picture.Height; y++)
                generateTile(x, y);
    }

    private void generateTile(int x, int y)
    {
        var level = currentLevel!;
        var pixel = level.levelImage!.GetPixel(x, y);
        if (pixel.A == 0f) return;
        var start = startingPoint.Live() ? startingPoint.Position : Vector3.Zero;
        foreach (var entry in prefabsBasedOnColor)
        {
            var c = entry.color;
            if (c.R != pixel.R || c.G != pixel.G || c.B != pixel.B || c.A != pixel.A) continue;
            var at = new Vector3(CellSize * x + start.X, CellSize * y + start.Y, 0f);
            var templates = level.setDefualtPrefabs ? gameLevelSettings!.DefualtPrefabs : level.prefabs;
            foreach (var t in templates)
            {
                if (t.prefabType != entry.prefabenumName) continue;
                if (t.prefabType == PrefabsLevel.car) t.prefabObject = SelectedCarTemplate() ?? t.prefabObject;
                if (!t.prefabObject.Live())
                {
                    Log.Error($"{this}: the template list entry '{t.name}' ({t.prefabType}) has no template");
                    continue;
                }
                // Made under the parent at its world place at once: moving a tile after its collider has
                // joined the static body would rebuild the collider at the next physics step.
                SceneObject.Instantiate(t.prefabObject, at, Quaternion.Identity, platformParent.Live() ? platformParent.Transform : null);
            }
        }
    }

    private SceneObject? SelectedCarTemplate()
    {
        var cars = m__gameSettings?.shopCarsList ?? [];
        if (cars.Length == 0)
        {
            Log.Error($"{this}: the shop has no car; the level's own car template stays");
            return null;
        }
        var selected = Runtime.BridgeProgress.SelectedCar;
        if (selected >= 0 && selected < cars.Length && cars[selected].carPrefab.Live()) return cars[selected].carPrefab;
        Log.Warning($"{this}: selected car {selected} is not a car of the shop's {cars.Length}; car 0 is placed");
        return cars[0].carPrefab;
    }
}
