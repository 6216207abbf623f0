using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// A ball that sets itself moving: one second of real time after each enable it gets a single push of
/// <see cref="Push"/> newtons (continuous mode, so 200 × the physics step ÷ its mass in speed) upwards, to the
/// right or to the left, with chances 1/2, 1/4 and 1/4; from then on its body's physics alone moves it. The
/// second is waited outside the timed routines, so the time scale does not stretch it and a deactivation does
/// not cancel it; the push happens on the main thread. A ball destroyed before its second is up gets no push, and
/// with the player's reduced motion (<see cref="Runtime.ReduceMotion"/>) none gets one: the donuts rest in the bowl.
/// </summary>
public sealed class Ball : Component
{
    public const float Push = 200f;
    public const float WaitSeconds = 1f;

    protected override void OnEnable() => _ = PushAfterASecond();

    private async Task PushAfterASecond()
    {
        var runtime = Runtime;
        await runtime.DelayRealTime(WaitSeconds);
        // Back on the main thread, in the frame's step for due delays.
        if (!this.Live() || runtime.ReduceMotion) return;
        try
        {
            PushOnce(runtime, GetComponent<Rigidbody2D>());
        }
        catch (Exception e)
        {
            // Nothing awaits this task: say what went wrong instead of losing it.
            Log.Error($"Ball '{Name}': the push failed: {e.Message}");
        }
    }

    private static void PushOnce(Runtime runtime, Rigidbody2D? body)
    {
        if (runtime.Random.Range(0, 1) == 1)
        {
            Log.Debug("1");
            body?.AddForce(new Vector2(0f, Push), ForceMode2D.Force);
        }
        else if (runtime.Random.Range(0, 1) == 1)
        {
            Log.Debug("else");
            body?.AddForce(new Vector2(Push, 0f), ForceMode2D.Force);
        }
        else
        {
            Log.Debug("2");
            body?.AddForce(new Vector2(-Push, 0f), ForceMode2D.Force);
        }
    }
}
