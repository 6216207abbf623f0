using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// Fills a level-list panel with one numbered button per level of the level settings, locks the levels
/// above "openLevels", and starts the chosen level: its number goes under "current level" and the scene
/// loader brings in the game scene behind its loading screen.
/// <para>The button template has at least two children: child 0 holds the number's text, child 1 the lock
/// picture. The buttons are made before the first frame; each time the panel is shown again they follow
/// "openLevels" as it is then (in the game scene a win opens the next level while the list stands).</para>
/// </summary>
public sealed class MainLevelListManager : Component
{
    private const int NumberChild = 0;
    private const int LockChild = 1;

    public GameLevelSettings? m_levelSettings;
    private int curentLevel;
    /// <summary>The container the buttons are placed under.</summary>
    public SceneObject? buttonsParrent;
    public Button? levelButtonPrefab;
    /// <summary>Says how a locked level opens when its button is tapped; none: the tap does nothing.</summary>
    public NoticeLine? lockNotice;
    private List<Button> levelListButton = [];

    /// <summary>The buttons made, in level order: button k − 1 starts level k.</summary>
    public IReadOnlyList<Button> Buttons => levelListButton;

    protected override void Start() => instantiateButtons();

    protected override void OnEnable()
    {
        if (levelListButton.Count > 0) settupTheLivelListButtons(levelListButton);
    }

    /// <summary>Builds one button per level under <see cref="buttonsParrent"/>. Buttons of an earlier build are
    /// removed first, so the container never holds two sets.</summary>
    public void instantiateButtons()
    {
        foreach (var old in levelListButton)
            if (old.Live()) SceneObject.Destroy(old.SceneObject);
        levelListButton = [];
        var levels = m_levelSettings?.game_levels ?? [];
        if (!levelButtonPrefab.Live() || !buttonsParrent.Live())
        {
            if (levels.Length > 0) Log.Error($"{this}: no level button template or container; the level list stays empty");
            return;
        }
        var template = levelButtonPrefab.Transform;
        for (var k = 1; k <= levels.Length; k++)
        {
            var level = k;
            var button = SceneObject.Instantiate(template.SceneObject, template.Position, template.Rotation).GetComponent<Button>()!;
            button.Transform.SetParent(buttonsParrent.Transform, false);
            button.SceneObject.Name = "Level" + level.ToString(CultureInfo.InvariantCulture);
            button.OnClick.AddListener(() => startLevels(level));
            button.Refused += () => SayLocked(level);
            if (button.SceneObject.GetComponentInChildren<LevelBestStars>() is { } best)
            {
                best.level = level;
                best.Refresh();
            }
            levelListButton.Add(button);
        }
        settupTheLivelListButtons(levelListButton);
        Log.Info($"level list: {Math.Min(curentLevel, levelListButton.Count)} of {levelListButton.Count} levels open");
    }

    private void settupTheLivelListButtons(List<Button> buttons)
    {
        curentLevel = Runtime.BridgeProgress.OpenLevels;
        var templateInteractable = !levelButtonPrefab.Live() || levelButtonPrefab.Interactable;
        for (var i = 0; i < buttons.Count; i++)
        {
            var k = i + 1;
            var button = buttons[i];
            var number = k.ToString(CultureInfo.InvariantCulture);
            if (button.SceneObject.GetComponentInChildren<PlainText>(includeInactive: true) is { } first) first.Text = number;
            if (Child(button, NumberChild)?.GetComponentInChildren<PlainText>(includeInactive: true) is { } label) label.Text = number;
            // The keyboard's focus opens on the newest open level.
            button.DefaultFocus = k == Math.Min(curentLevel, buttons.Count);
            var lockObject = Child(button, LockChild)?.GetComponentInChildren<Image>(includeInactive: true)?.SceneObject;
            if (k > curentLevel)
            {
                button.Interactable = false;
                lockObject?.SetActive(true);
            }
            else
            {
                // Open again after a refresh, as the template has it.
                button.Interactable = templateInteractable;
                lockObject?.SetActive(false);
            }
        }
    }

    /// <summary>Click action of level button <paramref name="LevelIndex"/> (from 1): stores it as the level to
    /// build and loads the game scene through the scene loader.</summary>
    public void startLevels(int LevelIndex)
    {
        OutsideLevel.Clear(Runtime);
        // Chosen from a paused game: the level opens with its time running.
        Runtime.Clock.TimeScale = 1f;
        Runtime.BridgeProgress.CurrentLevel = LevelIndex;
        Log.Info($"level {LevelIndex} chosen in the level list");
        if (SceanLoader.instance is { } loader)
        {
            loader.LoadScean(Game_scneManager.GameSceneIndex);
            return;
        }
        // Every scene with a level list holds a loader; without one the level still opens, only without the bar.
        Log.Error($"{this}: no scene loader in this scene; loading the game scene at once");
        Runtime.Scenes.Load(Game_scneManager.GameSceneIndex);
    }

    // Levels open one after another: level k opens with the win of level k − 1.
    private void SayLocked(int level)
    {
        if (lockNotice.Live() && level > 1) lockNotice.Show(Strings.Format(TextKey.WinLevelToOpen, level - 1));
    }

    private static SceneObject? Child(Button button, int index) =>
        button.Transform.ChildCount > index ? button.Transform.GetChild(index).SceneObject : null;
}
