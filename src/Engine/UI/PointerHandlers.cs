using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>What the event system tells a pointer handler: where the pointer is (screen pixels, y up) and the
/// element that took the press.</summary>
public readonly record struct PointerEvent(Vector2 Position, SceneObject? PressedObject);

// Each kind of pointer event goes to the nearest enabled component of its kind on the element under the
// pointer or above it, up to its canvas.

public interface IPointerDownHandler { void OnPointerDown(in PointerEvent e); }

/// <summary>Hears the release of a press it took, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(in PointerEvent e); }

/// <summary>Hears a press and release over the same handler.</summary>
public interface IPointerClickHandler { void OnPointerClick(in PointerEvent e); }

/// <summary>Hears every frame the pointer is held after a press it took.</summary>
public interface IDragHandler { void OnDrag(in PointerEvent e); }

public interface IPointerEnterHandler { void OnPointerEnter(in PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(in PointerEvent e); }
