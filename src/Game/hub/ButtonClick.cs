using PocketArcade.Engine;

/// <summary>A button that switches the hub to <see cref="ClickState"/>, with the click sound.</summary>
public sealed class ButtonClick : Component
{
    public States ClickState;

    // Each enable rewires the button from scratch, so code never leaves more than this one listener on it;
    // listeners set up with the scene are kept.
    protected override void OnEnable()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Log.Error($"{Name}: {nameof(ButtonClick)} needs a button on its object");
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        SoundManager.PlayClick();
        if (CanvasManager.Instance.Live()) CanvasManager.Instance.Gamestate = ClickState;
        else Log.Error($"{Name}: no screen manager to switch to {ClickState}");
    }
}
