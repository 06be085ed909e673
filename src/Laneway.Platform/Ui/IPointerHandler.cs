namespace Laneway.Platform;

/// <summary>
/// Components that want the pointer on their element: down when pressed on it, up when released over it
/// after a press on it, exit when the pointer leaves it. The element takes the pointer only while it has
/// a rect on an active canvas.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown();
    void OnPointerUp();
    void OnPointerExit();
}
