using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// Static helpers shared by the hub and its mini-games: time texts, list and number helpers, deep copies,
/// one-coordinate setters of transforms and vectors, and delayed calls hosted by a component.
/// </summary>
public static partial class HelperFunctions
{
    /// <summary>
    /// <paramref name="total"/> plus <paramref name="amount"/>, held at the 32-bit limits instead of wrapping:
    /// a total at the top that wins more stays at the top rather than turning into a large debt. Every stored
    /// counter that grows (coins, donuts, loss streaks) is added to this way.
    /// </summary>
    public static int AddSaturating(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    /// <summary>Minutes and seconds, "mm:ss", each at least two digits (6000 s gives "100:00").</summary>
    public static string GetTime(float timeInSeconds)
    {
        var minutes = (int)MathF.Floor(timeInSeconds / 60f);
        var seconds = (int)MathF.Floor(timeInSeconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Removes the absent and destroyed entries of a list of transforms (or of other components);
    /// the others keep their order. Generic so that lists declared with and without nullable entries fit.</summary>
    public static void Refresh<T>(List<T> list) where T : Component? =>
        list.RemoveAll(static t => !EngineObject.IsLive(t));

    /// <summary>0 for 1, otherwise 1.</summary>
    public static int Reverse(int nmber) => nmber == 1 ? 0 : 1;
}
