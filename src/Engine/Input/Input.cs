using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's input for game code. Touches and the pointer are in pixels with the origin at the
/// bottom-left corner; on desktop the left mouse button is finger 0. One gamepad at a time: the first
/// one plugged in.
/// </summary>
public static class Input
{
    public static int TouchCount => InputSystem.Current.TouchCount;

    public static bool MultiTouchEnabled
    {
        get => InputSystem.Current.MultiTouchEnabled;
        set => InputSystem.Current.MultiTouchEnabled = value;
    }

    public static Vector2 PointerPosition => InputSystem.Current.PointerPosition;

    /// <summary>Wheel movement this frame; positive y scrolls up.</summary>
    public static Vector2 MouseScrollDelta => InputSystem.Current.ScrollDelta;

    /// <summary>Text typed this frame, without control characters.</summary>
    public static ReadOnlySpan<char> TypedCharacters => InputSystem.Current.TypedCharacters;

    public static Touch GetTouch(int index) => InputSystem.Current.GetTouch(index);

    /// <summary>Whether the key is held this frame.</summary>
    public static bool GetKey(KeyCode key) => InputSystem.Current.GetKey(key);

    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => InputSystem.Current.GetKeyDown(key);

    /// <summary>How many times the key went down this frame: more than once when presses come quicker than frames.</summary>
    public static int GetKeyDownCount(KeyCode key) => InputSystem.Current.GetKeyDownCount(key);

    /// <summary>Whether the key was released this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => InputSystem.Current.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => InputSystem.Current.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => InputSystem.Current.GetMouseButtonDown(button);

    /// <summary>Whether the button was released this frame (a pointer release).</summary>
    public static bool GetMouseButtonUp(MouseButton button) => InputSystem.Current.GetMouseButtonUp(button);

    public static bool IsGamepadConnected => InputSystem.Current.IsGamepadConnected;

    /// <summary>The gamepad's left stick, x right and y up in [-1, 1]; zero without a gamepad.</summary>
    public static Vector2 GamepadLeftStick => InputSystem.Current.GamepadLeftStick;

    public static Vector2 GamepadRightStick => InputSystem.Current.GamepadRightStick;

    public static bool GetGamepadButton(GamepadButton button) => InputSystem.Current.GetGamepadButton(button);

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => InputSystem.Current.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => InputSystem.Current.GetGamepadButtonUp(button);
}
