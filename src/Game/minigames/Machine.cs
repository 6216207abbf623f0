using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// The claw on its rail: while the hub is in play and the joystick is held, the claw travels at 5 units a second
/// toward the side of the joystick the finger is on (the right when it is exactly over it), and the stick tilts
/// that way; released, the stick stands upright at once. The keys steer it the same way (<see cref="Steer"/>), faster. The claw is held on the rail between x -8.5 and 8.5,
/// at z 0.
/// </summary>
public sealed class Machine : Component
{
    public const float Speed = 5f;
    /// <summary>The keys' and the pad's speed: across the whole rail in 1.5 s (the joystick's 5 units a second
    /// is for a finger, which can hold on any side for as long as it likes).</summary>
    public const float KeySpeed = 2f * RailEnd / 1.5f;
    public const float RailEnd = 8.5f;
    public const float Tilt = 25f;

    /// <summary>True while the joystick is held down.</summary>
    public bool Clicked;
    /// <summary>The keys' or the pad's steering (<see cref="ClawControls"/>): −1 left, +1 right, 0 none. The
    /// joystick held by the pointer goes first.</summary>
    public int Steer;
    /// <summary>The stick, tilted to show the direction. Its foot is the point the finger is compared with.</summary>
    public Transform? Joystick;

    /// <summary>Pointer-down handler of the joystick.</summary>
    public void Down() => Clicked = true;

    /// <summary>Pointer-up handler of the joystick.</summary>
    public void Up() => Clicked = false;

    protected override void Update()
    {
        if (CanvasManager.Instance is not { } hub || hub.Gamestate != States.Game) return;
        if (Clicked || Steer != 0)
        {
            var right = Clicked ? FingerX() >= JoystickX() : Steer > 0;
            if (Joystick.Live()) Joystick.LocalEulerAngles = new Vector3(0f, 0f, right ? -Tilt : Tilt);
            var speed = Clicked ? Speed : KeySpeed;
            var step = (right ? speed : -speed) * Runtime.Clock.DeltaTime;
            Transform.Position += Transform.TransformDirection(new Vector3(step, 0f, 0f));
        }
        else if (Joystick.Live())
        {
            Joystick.LocalEulerAngles = Vector3.Zero;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, -RailEnd, RailEnd), p.Y, 0f);
    }

    /// <summary>The finger's x in the hub's world (its main camera's view).</summary>
    private float FingerX() => Camera.Main is { } camera ? camera.ScreenToWorldPoint(Runtime.Pointer.Position).X : 0f;

    /// <summary>The x of the stick's foot in the same world: the middle of the element it stands in, which does
    /// not move as the stick tilts (the tilted stick's own middle would swing under a still finger).</summary>
    private float JoystickX()
    {
        if (!Joystick.Live()) return 0f;
        var foot = Joystick.Parent is { } parent && parent.GetComponent<RectLayout>() is not null ? (Component)parent : Joystick;
        return HubSpace.WorldPointOf(foot).X;
    }
}
