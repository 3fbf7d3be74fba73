using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>Relays the moment a pointer goes down on its control and the moment it comes up.</summary>
public class ButtonEventHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    public event Action? OnDown;
    public event Action? OnUp;

    public void OnPointerDown(int pointerId) => OnDown?.Invoke();
    public void OnPointerUp(int pointerId) => OnUp?.Invoke();
}
