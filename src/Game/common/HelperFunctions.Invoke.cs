using System.Collections;
using PocketArcade.Engine;

public static partial class HelperFunctions
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="time"/> game seconds, in a routine
    /// on <paramref name="host"/>: it is dropped if the host's object is deactivated or destroyed first,
    /// and it never runs in the frame it was asked for.</summary>
    public static Routine Invoke(Component host, Action action, float time, bool useCachedYields = true) =>
        host.StartRoutine(InvokeImplementation(action, time, useCachedYields), nameof(Invoke));

    /// <summary>Calls <paramref name="action"/> after <paramref name="time"/> game seconds and then every
    /// <paramref name="repeatRate"/> seconds, until the host ends or the returned routine is stopped.</summary>
    public static Routine InvokeRepeating(Component host, Action action, float time, float repeatRate, bool useCachedYields = true) =>
        host.StartRoutine(InvokeRepeatingImplementation(action, time, repeatRate, useCachedYields), nameof(InvokeRepeating));

    private static IEnumerator InvokeImplementation(Action action, float time, bool useCachedYields)
    {
        yield return useCachedYields ? WaitFor.Seconds(time) : new WaitSeconds(time);
        action();
    }

    private static IEnumerator InvokeRepeatingImplementation(Action action, float time, float repeatRate, bool useCachedYields)
    {
        yield return useCachedYields ? WaitFor.Seconds(time) : new WaitSeconds(time);
        while (true)
        {
            action();
            yield return useCachedYields ? WaitFor.Seconds(repeatRate) : new WaitSeconds(repeatRate);
        }
    }
}
