namespace Fendrix.Platform.UI;

/// <summary>
/// Marks a component that takes pointer events. The pointer goes to the nearest handler on the hit
/// graphic's object or above it; implement the specific interfaces below.
/// </summary>
public interface IPointerHandler { }

public interface IPointerEnterHandler : IPointerHandler { void OnPointerEnter(in PointerEventData e); }
public interface IPointerExitHandler : IPointerHandler { void OnPointerExit(in PointerEventData e); }
public interface IPointerDownHandler : IPointerHandler { void OnPointerDown(in PointerEventData e); }
public interface IPointerUpHandler : IPointerHandler { void OnPointerUp(in PointerEventData e); }
/// <summary>Press and release over the same handler.</summary>
public interface IPointerClickHandler : IPointerHandler { void OnPointerClick(in PointerEventData e); }
/// <summary>Pointer moves while pressed on this handler.</summary>
public interface IDragHandler : IPointerHandler { void OnDrag(in PointerEventData e); }
/// <summary>Mouse wheel over this handler or anything below it.</summary>
public interface IScrollHandler { void OnScroll(in PointerEventData e); }
