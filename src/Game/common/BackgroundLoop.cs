using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// An endless background, on the camera that shows it. Before the first frame each layer of <see cref="levels"/>
/// is tiled with enough copies of its sprite to cover the view (laid out from world 0 along the tiling axis);
/// every frame the camera drifts toward +x by itself; after the frame's updates the copy that has fallen out of
/// view on one side moves to the other, at most one per layer and frame. Copies are made once: afterwards
/// nothing is created or destroyed, only moved. A <see cref="scrollSpeed"/> of 0, the component switched off or
/// <see cref="Runtime.ReduceMotion"/> holds the view still.
/// </summary>
public sealed class BackgroundLoop : Component
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The smoothing time of the camera's drift, in seconds.</summary>
    public const float SmoothTime = 0.3f;

    public Direction MoveDirection;
    /// <summary>The background layers, each with a sprite drawer; their copies are expected to have no children.</summary>
    public SceneObject[] levels = [];
    private Camera? mainCamera;
    private Vector2 screenBounds;
    /// <summary>World units subtracted from a copy's size so that neighbouring copies overlap and show no seam.</summary>
    public float choke;
    /// <summary>How far ahead along x the camera aims each frame (it moves a frame-rate dependent part of it).</summary>
    public float scrollSpeed;

    /// <summary>The world point of the screen's top-right corner, measured before the first frame.</summary>
    public Vector2 ScreenBounds => screenBounds;

    protected override void Start()
    {
        mainCamera = GetComponent<Camera>();
        if (mainCamera is null)
        {
            Log.Warning($"BackgroundLoop on '{Name}' has no camera on its object: the background is left as it is");
            Enabled = false;
            return;
        }
        var screen = Runtime.Screen;
        var corner = mainCamera.ScreenToWorldPoint(new Vector3(screen.Width, screen.Height, mainCamera.Transform.Position.Z));
        screenBounds = new Vector2(corner.X, corner.Y);
        foreach (var level in levels)
            if (level.Live()) LoadChildObjects(level);
    }

    /// <summary>Replaces the layer's own sprite with n + 1 copies side by side, n being the copies that cover twice
    /// the screen bound.</summary>
    private void LoadChildObjects(SceneObject level)
    {
        if (level.GetComponent<SpriteRenderer>() is not { Sprite: not null } drawer)
        {
            Log.Warning($"BackgroundLoop: layer '{level.Name}' has no sprite to repeat");
            return;
        }
        var horizontal = MoveDirection == Direction.Horizontal;
        var bounds = drawer.Bounds;
        var size = (horizontal ? bounds.Width : bounds.Height) - choke;
        if (!(size > 0f))
        {
            Log.Warning($"BackgroundLoop: layer '{level.Name}' is {(horizontal ? bounds.Width : bounds.Height)} units across, " +
                $"no more than its overlap of {choke}: it is left as it is");
            return;
        }
        var count = (int)MathF.Ceiling((horizontal ? screenBounds.X : screenBounds.Y) * 2f / size);
        var place = level.Transform.Position;
        var scratch = SceneObject.Instantiate(level);
        for (var i = 0; i <= count; i++)
        {
            var copy = SceneObject.Instantiate(scratch);
            copy.Transform.SetParent(level.Transform, worldPositionStays: true);
            copy.Transform.Position = horizontal ? new Vector3(size * i, place.Y, place.Z) : new Vector3(place.X, size * i, place.Z);
            copy.Name = level.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        SceneObject.Destroy(scratch);
        SceneObject.Destroy(drawer);
    }

    protected override void Update()
    {
        // The player asked for less motion: the view holds still (the layers stay in place around it).
        if (Runtime.ReduceMotion) return;
        var position = Transform.Position;
        // The velocity starts from rest every frame, so each frame covers the same part of scrollSpeed.
        var velocity = Vector3.Zero;
        Transform.Position = Smoothing.SmoothDamp(position, position + new Vector3(scrollSpeed, 0f, 0f), ref velocity, SmoothTime,
            Runtime.Clock.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (mainCamera is null) return;
        foreach (var level in levels)
            if (level.Live()) CheckChildren(level.Transform);
    }

    /// <summary>Moves the first copy after the last one when the view's leading edge passes the last copy, or the
    /// last before the first when the trailing edge passes the first.</summary>
    private void CheckChildren(Transform level)
    {
        // The layer's hierarchy, depth first: the first copy is its first child, the last entry its deepest last one.
        if (level.ChildCount == 0) return;
        var first = level.GetChild(0);
        var last = level;
        while (last.ChildCount > 0) last = last.GetChild(last.ChildCount - 1);
        if (last.SceneObject.GetComponent<SpriteRenderer>() is not { } drawer) return;

        var horizontal = MoveDirection == Direction.Horizontal;
        var bounds = drawer.Bounds;
        var half = (horizontal ? bounds.Width : bounds.Height) / 2f - choke;
        var view = mainCamera!.Transform.Position;
        var lastPosition = last.Position;
        var firstPosition = first.Position;
        if (horizontal)
        {
            if (view.X + screenBounds.X > lastPosition.X + half)
            {
                first.SetAsLastSibling();
                first.Position = lastPosition with { X = lastPosition.X + 2f * half };
            }
            else if (view.X - screenBounds.X < firstPosition.X - half)
            {
                last.SetAsFirstSibling();
                last.Position = firstPosition with { X = firstPosition.X - 2f * half };
            }
        }
        else
        {
            if (view.Y + screenBounds.Y > lastPosition.Y + half)
            {
                first.SetAsLastSibling();
                first.Position = lastPosition with { Y = lastPosition.Y + 2f * half };
            }
            else if (view.Y - screenBounds.Y < firstPosition.Y - half)
            {
                last.SetAsFirstSibling();
                last.Position = firstPosition with { Y = firstPosition.Y - 2f * half };
            }
        }
    }
}
