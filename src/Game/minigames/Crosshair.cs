using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The shooting gallery's sight: while the pointer is over <see cref="Area"/> the <see cref="Sight"/> element
/// sits under it; elsewhere it is hidden. Placed on the element in whose middle the sight is anchored.
/// </summary>
public sealed class Crosshair : Component
{
    public Transform? Sight;
    /// <summary>Where the sight shows: the booth.</summary>
    public RectLayout? Area;

    protected override void LateUpdate()
    {
        if (!Sight.Live()) return;
        var pointer = Runtime.Pointer.Position;
        var over = Area.Live() && Area.ScreenRect.Contains(pointer)
            && GetComponent<RectLayout>() is { } own && own.TryGetNode(out var node) && node.TryToLocal(pointer, out var local)
            && Place(local - node.LocalRect.Center);
        if (Sight.SceneObject.ActiveSelf != over) Sight.SceneObject.SetActive(over);
    }

    private bool Place(Vector2 local)
    {
        Sight!.LocalPosition = new Vector3(local, 0);
        return true;
    }
}
