using PocketArcade.Engine;

/// <summary>
/// The hub's screen state machine: one screen shows at a time, the others fade out. A lost mini-game keeps
/// the game screen and raises its own overlay on top. The scene opens on the main screen, or on the game
/// screen when the reload was asked for by a replay or a change of game.
/// </summary>
public sealed class CanvasManager : Component
{
    /// <summary>The name of the hub's one scene, which a replay, Home and a change of game reload.</summary>
    public const string HubScene = "Game";
    private const float ScreenFadeSeconds = 0.25f;

    /// <summary>The manager of the scene loaded last; each scene's manager replaces it at creation. One per
    /// engine runtime; null when it has been destroyed with its scene.</summary>
    public static CanvasManager? Instance => InstanceRegistry.Current?.Get<CanvasManager>();

    public SceneObject? Main;
    public SceneObject? Setting;
    public SceneObject? Game;
    public SceneObject? Collection;
    /// <summary>Set in the scene; the lose state raises <see cref="Overpanels"/> instead.</summary>
    public SceneObject? Lose;
    /// <summary>Everything a screen change hides; at least the four screens.</summary>
    public List<SceneObject> AllScreens = [];
    /// <summary>The lose overlay of each mini-game, in carousel order.</summary>
    public List<SceneObject> Overpanels = [];
    /// <summary>Set in the scene; not read by code.</summary>
    public GameManager? Gm;
    /// <summary>The state before the last assignment to <see cref="Gamestate"/>.</summary>
    public States Prev;

    private States _Gamestate = States.Main;

    /// <summary>The current state. Every assignment, also of the same value, records <see cref="Prev"/> first.
    /// <see cref="States.Lose"/> leaves the screens as they are and raises the current game's overlay with the
    /// lose clip; any other state fades every screen out over 0.25 s and its own screen, if it has one, in
    /// after them.</summary>
    public States Gamestate
    {
        get => _Gamestate;
        set
        {
            Prev = _Gamestate;
            _Gamestate = value;
            Log.Info($"{SceneObject.Scene?.Name}: screen state {value} (game {Session.Instance.CurrentGame})");
            if (value == States.Lose)
            {
                ShowLoseOverlay();
                return;
            }
            TurnOffAll();
            if (ScreenOf(value) is { } screen && screen.Live()) HelperFunctions.Show(screen);
        }
    }

    protected override void OnCreate() => Runtime.Instances.KeepLast(this);

    protected override void Start()
    {
        var session = Session.Instance;
        if (session.Replay)
        {
            session.Replay = false;
            Gamestate = States.Game;
        }
        else
        {
            Gamestate = States.Main;
        }
    }

    /// <summary>Button handler: reloads the hub behind the fade, opening on the game screen with the game started.</summary>
    public void Replay()
    {
        SoundManager.PlayClick();
        Session.Instance.Replay = true;
        Session.Instance.StartAtOnce = true;
        Fade.Instance.LoadScene(HubScene, true);
    }

    /// <summary>Button handler: reloads the hub behind the fade, opening on the main screen.</summary>
    public void MainMenu()
    {
        SoundManager.PlayClick();
        Fade.Instance.LoadScene(HubScene, true);
    }

    /// <summary>Button handler: returns to the state before the last change.</summary>
    public void OnClickBack()
    {
        SoundManager.PlayClick();
        if (Instance.Live()) Instance.Gamestate = Prev;
    }

    /// <summary>Fades every entry of <see cref="AllScreens"/> out over 0.25 s and deactivates it.</summary>
    public void TurnOffAll()
    {
        foreach (var screen in AllScreens)
            if (screen.Live()) HelperFunctions.Hide(screen, ScreenFadeSeconds);
    }

    private SceneObject? ScreenOf(States state) => state switch
    {
        States.Main => Main,
        States.Setting => Setting,
        States.Game => Game,
        States.Collection => Collection,
        _ => null,
    };

    // The screens stay as they are; the current game's overlay appears at once, without a fade.
    private void ShowLoseOverlay()
    {
        SoundManager.Play(static sound => sound.Lose);
        // The game index survives reloads, so a scene with fewer overlays than the carousel has games
        // would index past its list.
        var game = Session.Instance.CurrentGame;
        if (game < 0 || game >= Overpanels.Count || !Overpanels[game].Live())
        {
            Log.Error($"{Name}: no lose overlay for game {game} ({Overpanels.Count} in the scene); the screens stay as they are");
            return;
        }
        Overpanels[game].SetActive(true);
    }
}
