namespace PocketArcade.Engine;

/// <summary>
/// Flips through <see cref="Frames"/> at <see cref="FramesPerSecond"/> on the sprite drawer (or else the
/// interface image) of its own object, looping or once (holding the last frame). Enabling starts it from the
/// first frame; disabling stops it where it is. Game time unless <see cref="UseRealTime"/>.
/// </summary>
public sealed class SpriteAnimator : Component
{
    public Sprite?[] Frames = [];
    public float FramesPerSecond = 12f;
    public bool Loop = true;
    public bool UseRealTime;

    private double time;
    private bool finishedRaised;

    /// <summary>Raised once when a non-looping animation shows its last frame for its full time.</summary>
    public event Action? Finished;

    public int FrameIndex { get; private set; } = -1;
    public bool IsFinished { get; private set; }

    /// <summary>Back to the first frame.</summary>
    public void Restart()
    {
        time = 0;
        IsFinished = finishedRaised = false;
        Show();
    }

    protected internal override void OnEnable() => Restart();

    protected internal override void Update()
    {
        time += UseRealTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.FrameDelta;
        Show();
        if (IsFinished && !finishedRaised)
        {
            finishedRaised = true;
            Finished?.Invoke();
        }
    }

    private void Show()
    {
        var index = FramePlayback.FrameAt(time, FramesPerSecond, Frames.Length, Loop, out var finished);
        IsFinished = finished;
        if (index == FrameIndex || index < 0) return;
        FrameIndex = index;
        FramePlayback.Show(SceneObject, Frames[index]);
    }
}
