namespace PocketArcade.Engine;

/// <summary>
/// The root of an interface drawn over the world. Its elements are laid out in a reference resolution of
/// <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> units scaled to the screen by
/// <see cref="ScaleFactor"/> = screen height ÷ 1920 (the portrait area is 9:16, so the width matches too; on
/// another shape the canvas is 1920 units high and as wide as the screen allows). Canvases draw in
/// <see cref="SortOrder"/> (lower first, equal orders in the order they were enabled), each in hierarchy
/// order, parents before children; the last drawn is the topmost for the pointer. A canvas below another
/// canvas is an ordinary element of that one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    [Setting] private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsActiveAndEnabled) Runtime.Ui.Resort();
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => UiLayout.ScaleFactorOf(this);

    /// <summary>The canvas's own rectangle in reference units: 1920 high, as wide as the screen's shape gives.</summary>
    public Rect ReferenceRect => UiLayout.CanvasNode(this).LocalRect;

    /// <summary>Below another canvas: drawn as part of that one.</summary>
    public bool IsNested => Transform.parent?.SceneObject.GetComponentInParent<Canvas>() is not null;

    protected internal override void OnEnable() => Runtime.Ui.Add(this);
    protected internal override void OnDisable() => Runtime.Ui.Remove(this);
}
