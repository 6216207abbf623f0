using System.Numerics;
using PocketArcade.Engine;

namespace CustomCamera;

/// <summary>
/// Follows a target with an orthographic camera after every frame's updates. Per axis it follows or stands
/// still, smooths (critically damped, <see cref="dampTime"/>) or snaps, keeps the target inside a dead zone
/// around an anchor point of the view, and keeps the view inside world bounds. The settings are read once,
/// before the first frame. The dead zone overrides the smoothed position on its axis, and the bounds override
/// both; the left (bottom) limit is tested before the right (top) one. The camera's z never changes.
/// </summary>
public sealed class FollowCamera2D : Component
{
    public Transform? target;
    public float dampTime = 0.15f;
    public Direction followType = Direction.Horizontal;
    /// <summary>The anchor's x in viewport units (0 left edge, 1 right edge).</summary>
    public float cameraCenterX = 0.5f;
    /// <summary>The anchor's y in viewport units (0 bottom, 1 top).</summary>
    public float cameraCenterY = 0.5f;
    public Direction boundType = Direction.None;
    public float leftBound;
    public float rightBound;
    public float upperBound;
    public float lowerBound;
    public Direction deadZoneType = Direction.None;
    /// <summary>True: the camera moves only when the target leaves the dead zone; false: it also smooths toward it.</summary>
    public bool hardDeadZone;
    public float leftDeadBound;
    public float rightDeadBound;
    public float upperDeadBound;
    public float lowerDeadBound;

    private Camera? camera;
    private Vector3 velocity;
    private float vertExtent;
    private float horzExtent;
    private Vector3 tempVec = Vector3.One;
    private bool isBoundHorizontal;
    private bool isBoundVertical;
    private bool isFollowHorizontal;
    private bool isFollowVertical;
    private bool isDeadZoneHorizontal;
    private bool isDeadZoneVertical;
    private Vector3 deltaCenterVec;

    /// <summary>The smoothing velocity kept from frame to frame.</summary>
    public Vector3 Velocity => velocity;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Error($"{Name}: FollowCamera2D needs a camera on its own object; it will not follow");
            return;
        }
        vertExtent = camera.OrthographicSize;
        var screen = Runtime.Screen;
        horzExtent = vertExtent * (float)screen.Width / (float)screen.Height;
        var centre = camera.ViewportToWorldPoint(new Vector2(0.5f, 0.5f));
        var anchor = camera.ViewportToWorldPoint(new Vector2(cameraCenterX, cameraCenterY));
        deltaCenterVec = new Vector3(centre - anchor, 0f);

        isBoundHorizontal = ((int)boundType & 1) != 0;
        isBoundVertical = ((int)boundType & 2) != 0;
        isFollowHorizontal = ((int)followType & 1) != 0;
        isFollowVertical = ((int)followType & 2) != 0;
        isDeadZoneHorizontal = ((int)followType & (int)deadZoneType & 1) != 0;
        isDeadZoneVertical = ((int)followType & (int)deadZoneType & 2) != 0;
        tempVec = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (!target.Live() || !camera.Live()) return;
        var t = target.Position;
        var a2 = camera.ViewportToWorldPoint(new Vector2(cameraCenterX, cameraCenterY));
        var a = new Vector3(a2, 0f);
        var dx = isFollowHorizontal ? t.X - a.X : 0f;
        var dy = isFollowVertical ? t.Y - a.Y : 0f;
        var c = Transform.Position;

        tempVec = hardDeadZone
            ? c
            : Smoothing.SmoothDamp(c, new Vector3(c.X + dx, c.Y + dy, c.Z + t.Z - a.Z), ref velocity, dampTime, Runtime.Clock.DeltaTime);

        if (isDeadZoneHorizontal)
        {
            if (dx > rightDeadBound) tempVec.X = t.X - rightDeadBound + deltaCenterVec.X;
            if (dx < -leftDeadBound) tempVec.X = t.X + leftDeadBound + deltaCenterVec.X;
        }
        if (isDeadZoneVertical)
        {
            if (dy > upperDeadBound) tempVec.Y = t.Y - upperDeadBound + deltaCenterVec.Y;
            if (dy < -lowerDeadBound) tempVec.Y = t.Y + lowerDeadBound + deltaCenterVec.Y;
        }
        if (isBoundHorizontal)
        {
            if (tempVec.X < leftBound + horzExtent) tempVec.X = leftBound + horzExtent;
            else if (tempVec.X > rightBound - horzExtent) tempVec.X = rightBound - horzExtent;
        }
        if (isBoundVertical)
        {
            if (tempVec.Y < lowerBound + vertExtent) tempVec.Y = lowerBound + vertExtent;
            else if (tempVec.Y > upperBound - vertExtent) tempVec.Y = upperBound - vertExtent;
        }
        tempVec.Z = c.Z;
        Transform.Position = tempVec;
    }
}
