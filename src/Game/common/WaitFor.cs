using System.Collections.Concurrent;
using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// Shared wait objects for routines: one game-seconds wait per distinct number of seconds, one physics-step
/// wait and one end-of-frame wait, so that repeated delays make no new objects. A wait holds only its
/// seconds, so any number of routines may yield the same one at once.
/// </summary>
public static class WaitFor
{
    // Concurrent because every runtime of the process shares it (tests run several on parallel threads);
    // the app itself only reads it from the frame loop.
    private static readonly ConcurrentDictionary<float, WaitSeconds> waitForSecondsDictionary = new(new FloatComparer());
    private static WaitPhysicsStep? _PhysicsStep;
    private static WaitEndOfFrame? _EndOfFrame;

    /// <summary>The cached wait for <paramref name="seconds"/> of game time; keys compare exactly.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        // NaN equals no key, so caching it would only add an entry per call.
        if (float.IsNaN(seconds)) return new WaitSeconds(seconds);
        return waitForSecondsDictionary.GetOrAdd(seconds, static s => new WaitSeconds(s));
    }

    public static WaitPhysicsStep PhysicsStep => _PhysicsStep ??= new WaitPhysicsStep();

    public static WaitEndOfFrame EndOfFrame => _EndOfFrame ??= new WaitEndOfFrame();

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
}
