namespace Legwork.Platform;

/// <summary>Told when a pointer goes down on the element of this component's object.</summary>
public interface IPointerDownHandler { void OnPointerDown(int pointerId); }

/// <summary>Told when the pointer that went down on this object comes up, wherever it is.</summary>
public interface IPointerUpHandler { void OnPointerUp(int pointerId); }
