using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// Polls the input source at the start of every frame and keeps this frame's touches, keys, buttons, text
/// and gamepad.
/// Without a source nothing is ever down. Game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    [OwnedByRuntime]
    private static InputSystem? current;

    private readonly InputSample sample = new();
    private readonly TouchTracker touches = new();
    private readonly char[] typed = new char[InputSample.MaxTypedCharacters];
    private bool[] keys = new bool[InputSample.KeyCount];
    private bool[] previousKeys = new bool[InputSample.KeyCount];
    private readonly int[] keyPresses = new int[InputSample.KeyCount];
    private bool[] buttons = new bool[InputSample.MouseButtonCount];
    private bool[] previousButtons = new bool[InputSample.MouseButtonCount];
    private bool[] padButtons = new bool[InputSample.GamepadButtonCount];
    private bool[] previousPadButtons = new bool[InputSample.GamepadButtonCount];
    private int typedCount;

    private InputSystem()
    {
    }

    /// <summary>The running engine's input system, installed on first use.</summary>
    public static InputSystem Current => current ??= Runtime.Current.GetOrAddSystem(static () => new InputSystem());

    public int Order => 0;

    public IInputSource? Source { get; set; }

    /// <summary>When off, one finger is reported at a time; other fingers are ignored until it lifts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => touches.Count;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public ReadOnlySpan<char> TypedCharacters => typed.AsSpan(0, typedCount);

    /// <summary>A gamepad is plugged in this frame (one plugged in mid-run counts from its first frame).</summary>
    public bool IsGamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick, x right and y up in [-1, 1]; zero without a gamepad.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    public Vector2 GamepadRightStick { get; private set; }

    /// <summary>Installs the input system if needed and makes <paramref name="source"/> its source.</summary>
    public static InputSystem Install(IInputSource source)
    {
        var system = Current;
        system.Source = source;
        return system;
    }

    public Touch GetTouch(int index) => touches.Get(index);

    public bool GetKey(KeyCode key) => IsValid(key) && keys[(int)key];

    public bool GetKeyDown(KeyCode key) => GetKeyDownCount(key) > 0;

    /// <summary>How many times the key went down this frame: more than once when presses come quicker than frames.</summary>
    public int GetKeyDownCount(KeyCode key) => IsValid(key) ? keyPresses[(int)key] : 0;

    public bool GetKeyUp(KeyCode key) => IsValid(key) && !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(MouseButton button) => IsValid(button) && buttons[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => IsValid(button) && buttons[(int)button] && !previousButtons[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => IsValid(button) && !buttons[(int)button] && previousButtons[(int)button];

    public bool GetGamepadButton(GamepadButton button) => IsValid(button) && padButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => IsValid(button) && padButtons[(int)button] && !previousPadButtons[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => IsValid(button) && !padButtons[(int)button] && previousPadButtons[(int)button];

    void IFrameSystem.PollInput()
    {
        sample.Clear();
        Source?.Poll(sample);

        (previousKeys, keys) = (keys, previousKeys);
        for (var i = 0; i < keys.Length; i++)
        {
            // A key pressed and released between two frames still shows as down for one.
            var presses = sample.KeyPresses(i);
            keys[i] = sample.IsKeyHeld(i) || presses > 0;
            keyPresses[i] = Math.Max(presses, keys[i] && !previousKeys[i] ? 1 : 0);
        }

        (previousButtons, buttons) = (buttons, previousButtons);
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = sample.IsMouseButtonHeld(i);
        }

        (previousPadButtons, padButtons) = (padButtons, previousPadButtons);
        for (var i = 0; i < padButtons.Length; i++)
        {
            padButtons[i] = sample.IsGamepadButtonHeld(i);
        }

        IsGamepadConnected = sample.GamepadConnected;
        GamepadLeftStick = IsGamepadConnected ? sample.LeftStick : Vector2.Zero;
        GamepadRightStick = IsGamepadConnected ? sample.RightStick : Vector2.Zero;
        PointerPosition = sample.PointerPosition;
        ScrollDelta = sample.ScrollDelta;
        sample.Typed.CopyTo(typed);
        typedCount = sample.TypedCount;
        touches.Update(sample, MultiTouchEnabled);
    }

    void IFrameSystem.Shutdown()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    private bool IsValid(KeyCode key) => (uint)key < (uint)keys.Length;

    private bool IsValid(MouseButton button) => (uint)button < (uint)buttons.Length;

    private bool IsValid(GamepadButton button) => (uint)button < (uint)padButtons.Length;
}
