using PocketArcade.Engine;

/// <summary>Level buttons that can be pressed exactly when their level is open.</summary>
public sealed class LevelsPanel : Component
{
    /// <summary>One image with a button per level, in level order.</summary>
    public List<Image> LevelImg = [];

    protected override void OnEnable()
    {
        var levels = LevelRecords.Current(Name);
        for (var i = 0; i < LevelImg.Count; i++)
        {
            if (!LevelImg[i].Live() || LevelImg[i].GetComponent<Button>() is not { } button) continue;
            button.Interactable = i < levels.Count && levels[i] is { IsOpen: true };
        }
    }

    /// <summary>Button handler: the click, then the game screen; which level was pressed changes nothing else.</summary>
    public void SelectLevel(int val)
    {
        SoundManager.PlayClick();
        if (CanvasManager.Instance.Live()) CanvasManager.Instance.Gamestate = States.Game;
    }
}
