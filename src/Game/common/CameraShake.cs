using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Shakes the object it is on (a camera, or an interface panel) by jolting its local position to random points
/// around where it stood. <see cref="Shake"/> asks the last one created. A shake waits half a second of game
/// time, then jolts every frame for its duration counted in real seconds (the fake delta, measured by the
/// component itself), so once started it runs at the same pace whatever the time scale; then it puts the object
/// back. A new shake cancels the running one where it is and takes that position as its rest.
/// <para>With the player's screen shake switched off (<see cref="ComfortSettings.ScreenShake"/>) a shake asked
/// for does nothing at all: the object stays where it is and a shake already running goes on to its end.</para>
/// </summary>
public sealed class CameraShake : Component
{
    private const float InitialWait = 0.5f;

    private Vector3 _originalPos;
    private float _timeAtCurrentFrame;
    private float _timeAtLastFrame;
    private float _fakeDelta;

    /// <summary>The last one created, while it is live (one per engine runtime).</summary>
    public static CameraShake? instance => InstanceRegistry.Current?.Get<CameraShake>();

    private ComfortSettings? comfort;

    protected override void OnCreate()
    {
        Runtime.Instances.KeepLast(this);
        // Looked up once here, so that a shake in play makes nothing.
        comfort = Runtime.Comfort;
    }

    protected override void Update()
    {
        var now = Runtime.Clock.RealTimeSinceStart;
        _fakeDelta = now - _timeAtLastFrame;
        _timeAtCurrentFrame = now;
        _timeAtLastFrame = now;
    }

    /// <summary>Shakes the registered instance for <paramref name="duration"/> real seconds by up to
    /// <paramref name="amount"/> (in the object's local units), cancelling a shake in progress. Without a live
    /// instance, or with screen shake switched off, nothing happens.</summary>
    public static void Shake(float duration, float amount)
    {
        if (instance is not { } shake || shake.comfort is { ScreenShake: false }) return;
        shake._originalPos = shake.Transform.LocalPosition;
        shake.StopAllRoutines();
        if (shake.SceneObject.ActiveInHierarchy) shake.StartRoutine(shake.cShake(duration, amount), nameof(cShake));
    }

    /// <summary>The shake itself: the initial wait, then a jolt a frame for <paramref name="duration"/> real
    /// seconds, then back to the rest position.</summary>
    public IEnumerator cShake(float duration, float amount)
    {
        yield return WaitFor.Seconds(InitialWait);
        while (duration > 0f)
        {
            Transform.LocalPosition = _originalPos + Runtime.Random.InsideUnitSphere() * amount;
            duration -= _fakeDelta;
            yield return null;
        }
        Transform.LocalPosition = _originalPos;
    }
}
