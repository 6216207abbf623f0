namespace PocketArcade.Engine;

/// <summary>A named sequence of frames for an <see cref="Animator"/>.</summary>
public sealed record SpriteAnimationClip(string Name, Sprite?[] Frames, float FramesPerSecond = 12f, bool Loop = true);

/// <summary>
/// Named animation states (clips of sprite frames) on the sprite drawer or interface image of its own object.
/// <see cref="Play"/> switches state by name; a non-looping state holds its last frame. It starts in
/// <see cref="DefaultState"/> (or the first state) when enabled, and stops where it is when disabled.
/// <see cref="Speed"/> multiplies time.
/// </summary>
public sealed class Animator : Component
{
    public List<SpriteAnimationClip> States = [];
    public string? DefaultState;
    public float Speed = 1f;

    private SpriteAnimationClip? current;
    private double time;
    private int shownFrame = -1;

    public string? CurrentState => current?.Name;
    public int FrameIndex => shownFrame;

    /// <summary>A non-looping state has reached its last frame.</summary>
    public bool IsStateFinished { get; private set; }

    public bool IsPlaying(string name) => current is not null && current.Name == name && !IsStateFinished;

    /// <summary>Switches to the state <paramref name="name"/>; playing the current state again only restarts it
    /// with <paramref name="restart"/>. An unknown name is logged and changes nothing.</summary>
    public void Play(string name, bool restart = false)
    {
        if (current is not null && current.Name == name && !restart) return;
        var clip = States.Find(s => s.Name == name);
        if (clip is null)
        {
            Log.Warning($"{this}: no animation state '{name}'");
            return;
        }
        current = clip;
        time = 0;
        shownFrame = -1;
        Show();
    }

    protected internal override void OnEnable()
    {
        if (current is null && (DefaultState ?? States.FirstOrDefault()?.Name) is { } first) Play(first);
    }

    protected internal override void Update()
    {
        if (current is null) return;
        time += Runtime.Clock.FrameDelta * Speed;
        Show();
    }

    private void Show()
    {
        if (current is null) return;
        var index = FramePlayback.FrameAt(time, current.FramesPerSecond, current.Frames.Length, current.Loop, out var finished);
        IsStateFinished = finished;
        if (index == shownFrame || index < 0) return;
        shownFrame = index;
        FramePlayback.Show(SceneObject, current.Frames[index]);
    }
}
