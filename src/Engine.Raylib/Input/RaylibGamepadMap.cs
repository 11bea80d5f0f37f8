using System.Numerics;
using Engine.Input;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace Engine.Raylib.Input;

/// <summary>The engine's gamepad buttons and stick axes as Raylib's; the one place the two meet.</summary>
internal static class RaylibGamepadMap
{
    /// <summary>Raylib numbers pads from 0; the first of these that is plugged in is the one read.</summary>
    public const int PadSlots = 4;

    /// <summary>Every engine button with its Raylib button, built once.</summary>
    public static IReadOnlyList<(GamepadButton Button, RaylibGamepadButton RaylibButton)> All { get; } = Enum.GetValues<GamepadButton>()
        .Select(static button => (button, ToRaylib(button)))
        .ToArray();

    public static RaylibGamepadButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.South => RaylibGamepadButton.RightFaceDown,
        GamepadButton.East => RaylibGamepadButton.RightFaceRight,
        GamepadButton.West => RaylibGamepadButton.RightFaceLeft,
        GamepadButton.North => RaylibGamepadButton.RightFaceUp,
        GamepadButton.DPadUp => RaylibGamepadButton.LeftFaceUp,
        GamepadButton.DPadDown => RaylibGamepadButton.LeftFaceDown,
        GamepadButton.DPadLeft => RaylibGamepadButton.LeftFaceLeft,
        GamepadButton.DPadRight => RaylibGamepadButton.LeftFaceRight,
        GamepadButton.LeftShoulder => RaylibGamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => RaylibGamepadButton.RightTrigger1,
        GamepadButton.Back => RaylibGamepadButton.MiddleLeft,
        GamepadButton.Start => RaylibGamepadButton.MiddleRight,
        GamepadButton.LeftStick => RaylibGamepadButton.LeftThumb,
        GamepadButton.RightStick => RaylibGamepadButton.RightThumb,
        _ => RaylibGamepadButton.Unknown,
    };

    /// <summary>A stick as Raylib reports it (y grows downward) in engine axes (y up).</summary>
    public static Vector2 ToEngineStick(float raylibX, float raylibY) => new(raylibX, -raylibY);
}
