using PocketArcade.Engine;

/// <summary>Open and closed level tiles: an open one can be pressed and lights its stars; a closed one is
/// dimmed to alpha 0.5 and cannot be pressed. Stars are only switched on, never off.</summary>
public sealed class LevelSelection : Component
{
    /// <summary>One image with a button per level; its first child holds the star images.</summary>
    public List<Image> LevelsBG = [];

    protected override void OnEnable()
    {
        var levels = LevelRecords.Current(Name);
        for (var i = 0; i < levels.Count && i < LevelsBG.Count; i++)
        {
            var tile = LevelsBG[i];
            if (!tile.Live() || levels[i] is not { } level) continue;
            var button = tile.GetComponent<Button>();
            if (level.IsOpen)
            {
                if (button is not null) button.Interactable = true;
                tile.Color = Color.White;
                LevelRecords.LightStars(tile.Transform, level.Stars);
            }
            else
            {
                if (button is not null) button.Interactable = false;
                tile.Color = new Color(1f, 1f, 1f, 0.5f);
            }
        }
    }

    /// <summary>Button handler: the game screen, with no sound; the index changes nothing else.</summary>
    public void OnCLickCar(int index)
    {
        if (CanvasManager.Instance.Live()) CanvasManager.Instance.Gamestate = States.Game;
    }
}
