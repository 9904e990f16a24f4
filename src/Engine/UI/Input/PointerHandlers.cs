namespace Kiln;

/// <summary>The pointer went down on this object (or on a graphic below it without a handler of its own).</summary>
public interface IPressHandler { void OnPress(PointerEvent e); }

/// <summary>The pointer that went down on this object came up (wherever it is now).</summary>
public interface IReleaseHandler { void OnRelease(PointerEvent e); }

/// <summary>Press and release on this same object, without a drag in between.</summary>
public interface IClickHandler { void OnClick(PointerEvent e); }

/// <summary>The held pointer came over this object.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

/// <summary>The held pointer left this object.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

public interface IDragStartHandler { void OnDragStart(PointerEvent e); }

public interface IDragHandler { void OnDrag(PointerEvent e); }

public interface IDragEndHandler { void OnDragEnd(PointerEvent e); }
