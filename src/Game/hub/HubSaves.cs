using PocketArcade.Engine;

/// <summary>
/// When the hub may next hand a change to each store between its regular save moments (disable, pause,
/// quit). Coins and records that change mid-game reach the store within a second, so a crash loses at most
/// the last second; changes that come faster are gathered into one write a second per store. Holders that
/// ask in the same frame share that frame's write. One per runtime, reached as <c>runtime.HubSaves</c>.
/// </summary>
public sealed class HubSaves
{
    /// <summary>Real seconds between two coalesced writes of one store.</summary>
    public const double Interval = 1.0;

    private readonly Runtime runtime;
    private Slot preferences = Slot.Open;
    private Slot saves = Slot.Open;

    internal HubSaves(Runtime runtime) => this.runtime = runtime;

    /// <summary>True when a holder may write its change into the preference store now.</summary>
    public bool TryTakePreferences() => Take(ref preferences);

    /// <summary>True when a holder may write its change into the save store now.</summary>
    public bool TryTakeSaves() => Take(ref saves);

    private bool Take(ref Slot slot)
    {
        var clock = runtime.Clock;
        if (slot.GrantedFrame == clock.FrameCount) return true;
        if (clock.RealTimeExact < slot.Next) return false;
        slot = new Slot(clock.RealTimeExact + Interval, clock.FrameCount);
        return true;
    }

    private readonly record struct Slot(double Next, int GrantedFrame)
    {
        public static readonly Slot Open = new(double.NegativeInfinity, -1);
    }
}
