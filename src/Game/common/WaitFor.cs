using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// Shared wait objects for routines: one game-seconds wait per distinct number of seconds, one physics-step
/// wait and one end-of-frame wait, so that repeated delays make no new objects. A wait holds only its
/// seconds, so any number of routines may yield the same one at once. Each runtime keeps its own set (in
/// its service table), made as they are first asked for; with no runtime on the thread (a tool, a test of
/// the waits alone) the thread keeps one.
/// </summary>
public static class WaitFor
{
    [ThreadStatic] private static Waits? withoutRuntime;

    private static Waits Current =>
        Runtime.CurrentOrNull is { } runtime ? runtime.Services.GetOrAdd(static _ => new Waits()) : withoutRuntime ??= new Waits();

    /// <summary>The cached wait for <paramref name="seconds"/> of game time; keys compare exactly.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        // NaN equals no key, so caching it would only add an entry per call.
        if (float.IsNaN(seconds)) return new WaitSeconds(seconds);
        var cache = Current.BySeconds;
        if (!cache.TryGetValue(seconds, out var wait)) cache[seconds] = wait = new WaitSeconds(seconds);
        return wait;
    }

    public static WaitPhysicsStep PhysicsStep => Current.PhysicsStep ??= new WaitPhysicsStep();

    public static WaitEndOfFrame EndOfFrame => Current.EndOfFrame ??= new WaitEndOfFrame();

    /// <summary>The value taken as seconds (to the nearest millisecond) as "hh:mm:ss"; whole days and
    /// the fraction of a second are not shown.</summary>
    public static string ToTimeString(float minutes) =>
        TimeSpan.FromMilliseconds(Math.Round(minutes * 1000d, MidpointRounding.AwayFromZero)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Exact equality of float keys: no tolerance, NaN equals nothing, 0 and -0 are one key.</summary>
    public sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => x == y;

        public int GetHashCode(float obj) => obj == 0f ? 0 : obj.GetHashCode();
    }

    // One runtime's waits. A runtime runs on one thread, so a plain dictionary serves.
    private sealed class Waits
    {
        public readonly Dictionary<float, WaitSeconds> BySeconds = new(new FloatComparer());
        public WaitPhysicsStep? PhysicsStep;
        public WaitEndOfFrame? EndOfFrame;
    }
}
