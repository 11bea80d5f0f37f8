using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Tessary.Template.Scripts.Managers.InputSystem;

/// <summary>
/// The joystick from the desktop's devices, in the drag joystick's terms: a unit vector in screen axes
/// (x right, y up) while steering, zero otherwise. WASD, the arrow keys and the pad's D-pad steer in eight
/// directions (opposite ones cancel); the left stick steers in any direction once past its dead zone.
/// Keys typed into a focused text field are the field's, not the fighter's.
/// </summary>
public static class DesktopSteering
{
    /// <summary>Stick travel, as a fraction of full, that still counts as centred (worn sticks rest off-centre).</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>This frame's steering from the keys, the D-pad or, without either, the left stick.</summary>
    public static Vector2 Read()
    {
        var typing = UiSystem.Current.FocusedField is not null;
        var left = (!typing && (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow))) || Input.GetGamepadButton(GamepadButton.DPadLeft);
        var right = (!typing && (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow))) || Input.GetGamepadButton(GamepadButton.DPadRight);
        var down = (!typing && (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow))) || Input.GetGamepadButton(GamepadButton.DPadDown);
        var up = (!typing && (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow))) || Input.GetGamepadButton(GamepadButton.DPadUp);
        var digital = FromDirections(left, right, down, up);
        return digital != Vector2.Zero ? digital : FromStick(Input.GamepadLeftStick, StickDeadZone);
    }

    /// <summary>A unit vector toward the held directions; opposite directions cancel.</summary>
    public static Vector2 FromDirections(bool left, bool right, bool down, bool up)
    {
        var direction = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
    }

    /// <summary>The stick's direction at length 1 once it leaves the dead zone, zero inside it.</summary>
    public static Vector2 FromStick(Vector2 stick, float deadZone) =>
        stick.LengthSquared() > deadZone * deadZone ? Vector2.Normalize(stick) : Vector2.Zero;
}
