using System.Collections;
using PocketArcade.Engine;

/// <summary>
/// Scrolls the picture of the raw image on its object diagonally, forever: its texture rectangle moves by
/// <see cref="Drift"/> texture widths per second of game time on both axes, and the texture repeats, so there is
/// no end. The routine that moves it ends with its object's deactivation like any routine, so it starts again
/// each time the object shows, carrying on from where the picture stood. While the component is switched off,
/// or <see cref="Runtime.ReduceMotion"/> is on, the picture holds still.
/// </summary>
// The design documents name it so, letter for letter.
#pragma warning disable CS8981
public sealed class movebg : Component
#pragma warning restore CS8981
{
    /// <summary>Texture widths per second of game time, on both axes.</summary>
    public const float Drift = 0.02f;

    private float offset;
    private Routine? scrolling;

    /// <summary>How far the picture has moved, in texture widths on each axis.</summary>
    public float Offset => offset;

    protected override void OnEnable()
    {
        if (scrolling is { IsRunning: true }) return;
        scrolling = StartRoutine(Scroll());
    }

    private IEnumerator Scroll()
    {
        var image = GetComponent<RawImage>();
        while (true)
        {
            if (image is not null) image.UvRect = new Rect(offset, offset, 1f, 1f);
            if (Enabled && !Runtime.ReduceMotion) offset += Runtime.Clock.DeltaTime * Drift;
            yield return WaitEndOfFrame.Instance;
        }
    }
}
