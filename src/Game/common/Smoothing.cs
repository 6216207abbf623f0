using System.Numerics;

/// <summary>
/// Critically damped smoothing: one step from a current point toward a goal, per axis, with a smoothing time,
/// a velocity the caller keeps between steps, no top speed, and the frame's delta time. A step that would pass
/// the goal stops on it with the velocity zeroed. The follow cameras use it.
/// </summary>
public static class Smoothing
{
    /// <summary>One step from <paramref name="current"/> toward <paramref name="goal"/>; updates
    /// <paramref name="velocity"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var time = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / time;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = goal + (change + temp) * e;
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
