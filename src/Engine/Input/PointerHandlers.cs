namespace Engine.Input;

// One interface per pointer event: the dispatcher delivers an event to the front-most hit object that
// implements it on any of its components, walking up to the ancestors until one does.

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>
/// A pointer handler that acts only at times says whether a tap or drag on it would do anything now; what the
/// pointer hovers (the hand cursor, a button's hover look) follows it. Handlers without it always count.
/// </summary>
public interface IPointerTarget { bool TakesPointer { get; } }
