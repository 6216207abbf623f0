using PocketArcade.Engine;

/// <summary>The mini-game carousel: shows the current game's panel, and steps to another game by reloading
/// the hub behind the fade, opening on the game screen.</summary>
public sealed class GameManager : Component
{
    /// <summary>The play panel of each mini-game, in carousel order.</summary>
    public List<SceneObject> GamesPanel = [];

    protected override void OnEnable()
    {
        foreach (var panel in GamesPanel)
            if (panel.Live()) panel.SetActive(false);
        var game = Session.Instance.CurrentGame;
        if (game < 0 || game >= GamesPanel.Count || !GamesPanel[game].Live())
        {
            Log.Error($"{Name}: no panel for game {game} ({GamesPanel.Count} in the scene)");
            return;
        }
        GamesPanel[game].SetActive(true);
    }

    /// <summary>Button handler: steps the current game by <paramref name="game"/>. Past either end it lands on
    /// the other end's panel, whatever the size of the step.</summary>
    public void OnClickChangeGame(int game)
    {
        SoundManager.PlayClick();
        ChangeGame(game);
    }

    /// <summary>The step of <see cref="OnClickChangeGame"/> without its click, for a button that has played it
    /// already.</summary>
    public void ChangeGame(int game)
    {
        var session = Session.Instance;
        session.CurrentGame += game;
        if (session.CurrentGame < 0) session.CurrentGame = GamesPanel.Count - 1;
        if (session.CurrentGame >= GamesPanel.Count) session.CurrentGame = 0;
        session.Replay = true;
        Fade.Instance.LoadScene(CanvasManager.HubScene, true);
    }
}
