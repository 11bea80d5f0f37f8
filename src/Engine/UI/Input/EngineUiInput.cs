/*
 * Turns the engine's input into one snapshot per Poll of the pointer, wheel, typed text and
 * editing keys. The properties and IsKeyPressed only return what the last Poll stored. PollPointer
 * finds presses and releases by comparing with the previous poll, and Repeats times held keys, so
 * both rely on state kept between polls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Engine.UI.Input;

/// <summary>
/// The interface's view of the engine's input: finger 0 (the left mouse button on desktop) is the
/// pointer; held editing keys repeat after a short pause, as in a text editor. It only reads, so
/// the game sees every touch too.
/// </summary>
public sealed class EngineUiInput : IUiInput
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    /// <summary>
    /// Repeats maps a key it does not list to the right arrow, so a key added here needs its own
    /// case there.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly UiKey[] repeatingKeys = [UiKey.Backspace, UiKey.Delete, UiKey.Left, UiKey.Right];

    private readonly bool[] pressed = new bool[Enum.GetValues<UiKey>().Length];
    private readonly float[] nextRepeat = new float[Enum.GetValues<UiKey>().Length];
    private bool wasDown;

    public Vector2 PointerPosition { get; private set; }

    public bool HasPointer => true;

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public bool IsKeyPressed(UiKey key) => pressed[(int)key];

    public void Poll()
    {
        // Found, not installed: adding a system while the frame walks the systems would upset its order.
        if (Hosting.Runtime.Current.FindSystem<InputSystem>() is not { } input)
        {
            // Clearing wasDown as well means a pointer held until now ends without a reported
            // release; PointerPosition keeps its last value.
            PointerPressed = PointerReleased = PointerHeld = wasDown = false;
            TypedText = string.Empty;
            WheelDelta = 0f;
            Array.Clear(pressed);
            return;
        }

        PollPointer(input);
        WheelDelta = input.ScrollDelta.Y;
        var typed = input.TypedCharacters;
        TypedText = typed.Length == 0 ? string.Empty : new string(typed);

        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        pressed[(int)UiKey.Home] = input.GetKeyDown(KeyCode.Home);
        pressed[(int)UiKey.End] = input.GetKeyDown(KeyCode.End);
        pressed[(int)UiKey.Enter] = input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.KeypadEnter);
        pressed[(int)UiKey.Escape] = input.GetKeyDown(KeyCode.Escape);
        pressed[(int)UiKey.Paste] = (control && input.GetKeyDown(KeyCode.V)) || (shift && input.GetKeyDown(KeyCode.Insert));
        foreach (var key in repeatingKeys)
        {
            pressed[(int)key] = Repeats(input, key);
        }
    }

    private void PollPointer(InputSystem input)
    {
        Touch? finger = null;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Finger 0 wins wherever it stands, otherwise the first touch listed: with ids 2, 0, 1
            // the loop takes 2, replaces it with 0 and passes over 1.
            if (touch.FingerId == 0 || finger is null)
            {
                finger = touch;
            }
        }

        PointerPosition = finger?.Position ?? input.PointerPosition;
        var down = finger is { IsFinished: false };
        // Began reports a press even if the last poll was already down; the second test catches a
        // touch first seen in a later phase. Both edges read the old wasDown, so it is updated
        // last.
        PointerPressed = finger is { Phase: TouchPhase.Began } || (down && !wasDown);
        PointerReleased = wasDown && !down;
        PointerHeld = down;
        wasDown = down;
    }

    private bool Repeats(InputSystem input, UiKey key)
    {
        var code = key switch
        {
            UiKey.Backspace => KeyCode.Backspace,
            UiKey.Delete => KeyCode.Delete,
            UiKey.Left => KeyCode.LeftArrow,
            _ => KeyCode.RightArrow,
        };

        var now = Time.UnscaledTime;
        if (input.GetKeyDown(code))
        {
            nextRepeat[(int)key] = now + RepeatDelay;
            return true;
        }

        if (input.GetKey(code) && now >= nextRepeat[(int)key])
        {
            // Counted from now, not from the missed time, so a long frame yields one repeat and no
            // burst. A key pressed at 10 fires then, at the first poll from 10.45 on, and again no
            // sooner than 0.04 after that poll.
            nextRepeat[(int)key] = now + RepeatInterval;
            return true;
        }

        return false;
    }
}
