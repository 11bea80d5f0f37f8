using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Engine.Raylib.Input;

/// <summary>
/// Reads Raylib's mouse, touch points, keys, typed characters, wheel and gamepad into the engine's input
/// each frame. The left mouse button is finger 0; Raylib's top-left origin becomes the engine's bottom-left.
/// The gamepad is the first one plugged in, looked for every frame, so a pad plugged in mid-game is read.
/// On X the server's own count of button presses keeps the clicks that fall between two polls.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly (Engine.Input.MouseButton Button, RaylibMouseButton RaylibButton)[] mouseButtons =
    [
        (Engine.Input.MouseButton.Left, RaylibMouseButton.Left),
        (Engine.Input.MouseButton.Middle, RaylibMouseButton.Middle),
        (Engine.Input.MouseButton.Right, RaylibMouseButton.Right),
    ];

    private readonly (KeyCode Key, KeyboardKey RaylibKey)[] keys = [.. RaylibKeyMap.All];
    private readonly KeyCode[] fromRaylib = RaylibKeyMap.ByRaylibValue();
    private readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton RaylibButton)[] padButtons = [.. RaylibGamepadMap.All];
    private readonly X11ButtonPresses? serverPresses = X11ButtonPresses.Open();
    private readonly ButtonTapKeeper[] taps = [new(), new(), new()];
    private readonly int[] presses = new int[X11ButtonPresses.Buttons];
    private bool hadFocus = true;

    private RaylibInputSource()
    {
    }

    /// <summary>Feeds the running engine's input from the window. Call once the window is open; dispose after it closes.</summary>
    public static RaylibInputSource Install()
    {
        var source = new RaylibInputSource();
        InputSystem.Install(source);
        return source;
    }

    /// <summary>A Raylib window position (origin top-left) as an engine position (origin bottom-left).</summary>
    public static Vector2 ToEngine(Vector2 windowPosition, int screenHeight) => new(windowPosition.X, screenHeight - windowPosition.Y);

    public void Poll(InputSample sample)
    {
        var height = GetScreenHeight();
        var pointer = ToEngine(GetMousePosition(), height);
        sample.PointerPosition = pointer;
        if (PollMouseButtons(sample))
        {
            sample.AddContact(0, pointer);
        }

        // Real touch points where the device has them; the mouse's mirror in them has id 0 and is dropped as a repeat.
        var touchCount = GetTouchPointCount();
        for (var i = 0; i < touchCount; i++)
        {
            sample.AddContact(GetTouchPointId(i), ToEngine(GetTouchPosition(i), height));
        }

        // Every press since the last frame comes from Raylib's queue, so presses quicker than frames are
        // all counted (and a tap shorter than a frame shows as down for one); held keys come from their state.
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            if ((uint)pressed < (uint)fromRaylib.Length)
            {
                sample.AddKeyPress(fromRaylib[pressed]);
            }
        }

        foreach (var (key, raylibKey) in keys)
        {
            if (IsKeyDown(raylibKey))
            {
                sample.SetKey(key, true);
            }
        }

        for (var codePoint = GetCharPressed(); codePoint != 0; codePoint = GetCharPressed())
        {
            sample.AddTypedCharacter(codePoint);
        }

        sample.ScrollDelta = GetMouseWheelMoveV();
        PollGamepad(sample);

        var hasFocus = IsWindowFocused();
        sample.CancelTouches = hadFocus && !hasFocus;
        hadFocus = hasFocus;
    }

    public void Dispose() => serverPresses?.Dispose();

    /// <summary>Sets the buttons' states and says whether the left one is down.</summary>
    private bool PollMouseButtons(InputSample sample)
    {
        // Raylib samples each button once a poll; the X server's presses (in X's order: left, middle, right) fill the gaps.
        Array.Clear(presses);
        serverPresses?.Drain(presses);
        var overWindow = IsCursorOnScreen() && IsWindowFocused();
        var leftDown = false;
        for (var i = 0; i < mouseButtons.Length; i++)
        {
            var (button, raylibButton) = mouseButtons[i];
            var down = taps[i].Update(IsMouseButtonDown(raylibButton), presses[i], overWindow);
            sample.SetMouseButton(button, down);
            leftDown |= down && button == Engine.Input.MouseButton.Left;
        }

        return leftDown;
    }

    private void PollGamepad(InputSample sample)
    {
        for (var pad = 0; pad < RaylibGamepadMap.PadSlots; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                continue;
            }

            sample.GamepadConnected = true;
            sample.LeftStick = RaylibGamepadMap.ToEngineStick(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            sample.RightStick = RaylibGamepadMap.ToEngineStick(GetGamepadAxisMovement(pad, GamepadAxis.RightX), GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            foreach (var (button, raylibButton) in padButtons)
            {
                sample.SetGamepadButton(button, IsGamepadButtonDown(pad, raylibButton));
            }

            return;
        }
    }
}
