using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// A target of a <see cref="TargetGame"/>. It grows to unit scale over 0.35 s, stays 3 s, then shrinks to
/// nothing over 0.35 s and costs its game a life. Pressed before the shrink has finished, it scores a point
/// and a coin, shows its hit pictures (children 1 and 2), takes no further presses and fades its picture
/// (child 0) out over 0.5 s. A hit does not stop the pending shrink: whichever ends first removes the target,
/// so a hit less than 0.5 s before the shrink ends still costs the life.
/// </summary>
public abstract class PopUpTarget : Component
{
    internal const float PopSeconds = 0.35f;
    internal const float StaySeconds = 3f;
    internal const float FadeSeconds = 0.5f;
    private static readonly Color Gone = new(0f, 0f, 0f, 0f);

    private Action? timeout;
    private Action? shrunk;
    private Action? faded;

    /// <summary>The game this target reports to.</summary>
    protected abstract TargetGame? Game { get; }

    protected override void OnCreate()
    {
        if (GetComponent<EventTrigger>() is { } trigger) trigger.OnPointerDown.AddListener(OnClick);
        else Log.Error($"{Name}: a target needs an event trigger to be pressed");
    }

    protected override void OnEnable()
    {
        Tween.Scale(Transform, Vector3.One, PopSeconds).SetEase(Ease.Linear);
        HelperFunctions.Invoke(this, timeout ??= Timeout, StaySeconds);
    }

    private void Timeout() =>
        Tween.Scale(Transform, Vector3.Zero, PopSeconds).SetEase(Ease.Linear).OnComplete(shrunk ??= Shrunk);

    private void Shrunk()
    {
        if (Game is { } game && game._life.Live()) game._life.health -= 1;
        else Log.Error($"{Name}: a target ran out with no game or lives to tell");
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Called by the target's event trigger when it is pressed.</summary>
    public void OnClick()
    {
        SoundManager.PlayClick();
        var children = Transform.Children;
        for (var i = 1; i <= 2 && i < children.Count; i++) children[i].SceneObject.SetActive(true);
        if (ScoreManager.Instance.Live()) ScoreManager.Instance.AddCoins(1);
        if (Game is { } game) game.Scored();
        else Log.Error($"{Name}: a target was hit with no game to score it");
        SceneObject.Destroy(GetComponent<EventTrigger>());

        if (children.Count > 0 && children[0].GetComponent<Image>() is { } picture)
            Tween.Color(picture, Gone, FadeSeconds).OnComplete(faded ??= Faded);
        else
            Faded();
    }

    private void Faded() => SceneObject.Destroy(SceneObject);
}
