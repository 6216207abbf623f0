using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Puts its object just beyond one edge of the visible screen each time it is enabled: its centre one full
/// box-collider size beyond the middle of that edge, so the whole box is outside with a gap of half its size.
/// The edge is read from the main camera every time, so any screen shape gets the right place; anything
/// that moves the object later (a slide-in tween) starts from there.
/// </summary>
public sealed class ChangePosition : Component
{
    public Position Pos;

    protected override void OnEnable() => Place();

    /// <summary>Moves the object to its edge now. A <see cref="Pos"/> outside the four edges throws
    /// <see cref="ArgumentOutOfRangeException"/> and moves nothing.</summary>
    public void Place()
    {
        var (viewport, direction) = Pos switch
        {
            Position.Left => (new Vector2(0f, 0.5f), new Vector2(-1, 0)),
            Position.Right => (new Vector2(1f, 0.5f), new Vector2(1, 0)),
            Position.Up => (new Vector2(0.5f, 1f), new Vector2(0, 1)),
            Position.Down => (new Vector2(0.5f, 0f), new Vector2(0, -1)),
            _ => throw new ArgumentOutOfRangeException(nameof(Pos), Pos, "not a screen edge"),
        };
        if (Camera.Main is not { } camera)
        {
            Log.Error($"{Name}: no main camera to find the screen edge");
            return;
        }
        if (GetComponent<BoxCollider2D>() is not { } box)
        {
            Log.Error($"{Name}: {nameof(ChangePosition)} needs a box collider for its size");
            return;
        }
        var edge = camera.ViewportToWorldPoint(viewport);
        var size = box.Size;
        var point = edge + direction * size;
        Transform.Position = new Vector3(point.X, point.Y, 0f);
    }
}
