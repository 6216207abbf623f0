using PocketArcade.Engine;

/// <summary>The how-to-play page of the game on show: one page per mini-game, in carousel order.</summary>
public sealed class HelpScreen : Component
{
    public List<SceneObject> Info = [];

    /// <summary>Button handler: opens the current game's page.</summary>
    public void OnCLick()
    {
        var game = Session.Instance.CurrentGame;
        if (game < 0 || game >= Info.Count || !Info[game].Live())
        {
            Log.Error($"{Name}: no help page for game {game} ({Info.Count} in the scene)");
            return;
        }
        Info[game].SetActive(true);
    }
}
