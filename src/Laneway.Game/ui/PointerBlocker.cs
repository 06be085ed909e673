using Laneway.Platform;

namespace Laneway.Game.Ui;

/// <summary>Takes the pointer on its element so that clicks do not reach the buttons behind a pop-up.</summary>
public class PointerBlocker : Component, IPointerHandler
{
    public void OnPointerDown() { }
    public void OnPointerUp() { }
    public void OnPointerExit() { }
}
