using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// An orthographic camera looking down -z at the world from its transform's position.
/// <see cref="OrthographicSize"/> is half the visible height in world units; the visible width
/// follows the screen's aspect. Screen points are pixels of the portrait area, origin bottom-left;
/// viewport points run 0..1 from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The main camera of the loaded scenes: tagged <see cref="MainCameraTag"/>, else the first enabled one.</summary>
    public static Camera? Main => Runtime.Current.Cameras.Main;

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    private ScreenInfo ScreenSize => Runtime.Screen;

    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * ScreenSize.Aspect;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var s = ScreenSize;
        return ViewportToWorldPoint(new Vector2(screen.X / s.Width, screen.Y / s.Height));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        return new Vector3(p, Transform.Position.Z + screen.Z);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var c = Transform.Position;
        return new Vector2(c.X + (viewport.X * 2f - 1f) * HalfWidth, c.Y + (viewport.Y * 2f - 1f) * HalfHeight);
    }

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var c = Transform.Position;
        return new Vector2((world.X - c.X) / HalfWidth * 0.5f + 0.5f, (world.Y - c.Y) / HalfHeight * 0.5f + 0.5f);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector2(v.X * s.Width, v.Y * s.Height);
    }

    /// <summary>World rectangle the camera shows: (min x, min y, max x, max y).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var c = Transform.Position;
        var half = new Vector2(HalfWidth, HalfHeight);
        var centre = new Vector2(c.X, c.Y);
        return (centre - half, centre + half);
    }
}

/// <summary>The enabled cameras of a runtime, in the order they were enabled.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> cameras = [];

    public IReadOnlyList<Camera> All => cameras;

    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
}
