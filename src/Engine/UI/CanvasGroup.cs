namespace PocketArcade.Engine;

/// <summary>
/// Settings for an element and everything below it: <see cref="Alpha"/> multiplies their drawing (nested
/// groups multiply), <see cref="Interactable"/> false makes the buttons, sliders and toggles below it
/// non-interactable, and <see cref="BlocksPointer"/> false lets the pointer pass through them all to what
/// lies behind. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Setting] private float alpha = 1f;

    public bool Interactable = true;
    public bool BlocksPointer = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether the groups from <paramref name="transform"/> up to its canvas allow interaction.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var c in t.SceneObject.components)
                if (c is CanvasGroup { enabled: true, Interactable: false }) return false;
            if (t.SceneObject.GetComponent<Canvas>() is { IsNested: false }) break;
        }
        return true;
    }
}
