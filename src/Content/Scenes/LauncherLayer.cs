using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// A part of the launcher that draws itself as a screen layer (the launcher has no interface layout) and
/// offers its buttons to the keyboard's focus as spots: both are there exactly while the component is enabled.
/// </summary>
public abstract class LauncherLayer : Component, IScreenLayer
{
    /// <summary>The focus spots of this part, set when it is made.</summary>
    protected FocusSpot[] Spots { get; set; } = [];

    public abstract int ScreenOrder { get; }

    public abstract void DrawScreen(IPainter painter);

    protected override void OnEnable()
    {
        Runtime.Drawing.AddScreenLayer(this);
        foreach (var spot in Spots) Runtime.Focus.Add(spot);
    }

    protected override void OnDisable()
    {
        Runtime.Drawing.RemoveScreenLayer(this);
        foreach (var spot in Spots) Runtime.Focus.Remove(spot);
    }
}
