using PocketArcade.Engine;

/// <summary>
/// A short line of words over a panel that shows for <see cref="Seconds"/> and goes: why a tap did nothing
/// ("Win level 6 to open"). It counts real time, so it also goes while game time is held (a level list
/// opened from the pause panel). A new message starts the count over.
/// </summary>
public sealed class NoticeLine : Component
{
    public PlainText? text;
    public float Seconds = 2f;

    private double shownAt = double.NegativeInfinity;

    /// <summary>The message on show, or null.</summary>
    public string? Shown => SceneObject.ActiveSelf && text.Live() ? text.Text : null;

    protected override void Start()
    {
        if (double.IsNegativeInfinity(shownAt)) SceneObject.SetActive(false);
    }

    public void Show(string message)
    {
        if (text.Live()) text.Text = message;
        shownAt = Runtime.Clock.RealTimeExact;
        SceneObject.SetActive(true);
        Log.Info($"notice: {message}");
    }

    protected override void Update()
    {
        if (Runtime.Clock.RealTimeExact - shownAt >= Seconds) SceneObject.SetActive(false);
    }
}
