using System.Diagnostics.CodeAnalysis;
using PocketArcade.Engine;

/// <summary>
/// Self-registration of the car game's controllers: each keeps its live instance in a static slot, and a
/// newcomer that finds one removes its own object. An instance counts only while it is live and belongs to
/// the runtime on this thread, so a destroyed one, or one left by a finished runtime, is absent.
/// </summary>
internal static class LiveInstance
{
    public static bool IsHere([NotNullWhen(true)] Component? candidate) =>
        candidate.Live() && candidate.SceneObject.Scene?.Runtime == Runtime.CurrentOrNull;

    /// <summary>The slot's instance when it counts, else null.</summary>
    public static T? Of<T>(T? slot) where T : Component => IsHere(slot) ? slot : null;

    /// <summary>The creation step: true when <paramref name="self"/> took the slot; false when another
    /// instance holds it, in which case <paramref name="self"/>'s object has been destroyed.</summary>
    public static bool Register<T>(ref T? slot, T self) where T : Component
    {
        if (IsHere(slot) && !ReferenceEquals(slot, self))
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        slot = self;
        return true;
    }
}
