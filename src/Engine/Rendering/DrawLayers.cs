namespace PocketArcade.Engine;

/// <summary>Something drawn in the world pass after the sorted sprite and line renderers (particles, debug overlays).</summary>
public interface IWorldLayer
{
    /// <summary>Lower first; equal orders keep the order they were added in.</summary>
    int WorldOrder { get; }
    void DrawWorld(IPainter painter);
}

/// <summary>Something drawn in the screen pass (interface canvases, the launcher): pixels of the portrait area, y up.</summary>
public interface IScreenLayer
{
    /// <summary>Lower first; equal orders keep the order they were added in.</summary>
    int ScreenOrder { get; }
    void DrawScreen(IPainter painter);
}
