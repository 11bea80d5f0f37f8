using Engine.Core;
using Engine.Input;
using Tessary.Template.Scripts.Managers.InputSystem;

namespace Tessary.Template.Scripts.UI;

/// <summary>Bound to a touch on the menu: makes it the same event as a Space key press.</summary>
public sealed class ScreenInputListener : Component
{
    public void SimulateScreenTouch() => InputManager.SimulateKeyPress(KeyEventType.KeyDown, KeyCode.Space);
}
