namespace Engine.Input;

/// <summary>
/// Gamepad buttons by where they sit, not by what they are labelled: South is A on an Xbox pad and
/// Cross on a PlayStation pad. Values are stable; sources map their own codes onto them.
/// </summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
}
