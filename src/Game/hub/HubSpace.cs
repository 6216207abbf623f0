using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The hub's world is laid over its interface: its camera shows 1920 world units top to bottom, centred on the
/// origin, so a world point is a point in the interface's reference units measured from the screen's centre.
/// Flying coins and edge-placed notices move in it.
/// </summary>
public static class HubSpace
{
    /// <summary>The camera height that makes one world unit one reference unit of the interface.</summary>
    public const float CameraHalfHeight = Canvas.ReferenceHeight / 2f;

    /// <summary>The world point at the centre of an interface element as it is laid out now (the origin, with
    /// an error logged, when there is no main camera or the element is not laid out).</summary>
    public static Vector3 WorldPointOf(Component element)
    {
        var layout = element.GetComponent<RectLayout>();
        if (layout is null || Camera.Main is not { } camera || layout.ScreenRect.Width <= 0)
        {
            Log.Error($"{element.Name}: not a laid-out interface element under a camera; its world point is taken as the centre");
            return Vector3.Zero;
        }
        var point = camera.ScreenToWorldPoint(layout.ScreenRect.Center);
        return new Vector3(point, 0f);
    }
}
