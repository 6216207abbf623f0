using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A focus target that plays with the pointer: while focused, the keyboard's cursor
/// (<see cref="PointerCursor"/>) is the pointer, inside <see cref="CursorBounds"/>. Directions move the cursor,
/// so only Tab leaves it.</summary>
public interface ICursorFocusTarget : IFocusTarget
{
    Rect CursorBounds { get; }

    /// <summary>Where a newly engaged cursor appears.</summary>
    Vector2 CursorStart { get; }
}
