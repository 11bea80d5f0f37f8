/*
 * Turns the engine's raw input into one snapshot per frame for the interface. Poll looks up the
 * input system, then fills the pointer properties, the wheel, the typed text and a table of press
 * counts; KeyPresses and the property getters only hand that snapshot back, so their answers hold
 * until the next Poll. Two things carry over between polls: whether the pointer was down, which
 * gives press and release edges, and the time each held key may next repeat.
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
    /// A key added here also needs its own arm in the switch in Repeats, whose default arm reads
    /// the right arrow.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly UiKey[] repeatingKeys = [UiKey.Backspace, UiKey.Delete, UiKey.Left, UiKey.Right];

    /// <summary>
    /// Indexed by the numeric value of UiKey, so the enum's values must run from 0 without gaps.
    /// </summary>
    private readonly int[] pressed = new int[Enum.GetValues<UiKey>().Length];
    private readonly float[] nextRepeat = new float[Enum.GetValues<UiKey>().Length];
    private bool wasDown;

    public Vector2 PointerPosition { get; private set; }

    public bool HasPointer => true;

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public int KeyPresses(UiKey key) => pressed[(int)key];

    public void Poll()
    {
        // Found, not installed: adding a system while the frame walks the systems would upset its order.
        if (Hosting.Runtime.Current.FindSystem<InputSystem>() is not { } input)
        {
            // Clearing wasDown too means a finger still down when input returns counts as a new
            // press; PointerPosition keeps its last value.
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
        pressed[(int)UiKey.Home] = input.GetKeyDownCount(KeyCode.Home);
        pressed[(int)UiKey.End] = input.GetKeyDownCount(KeyCode.End);
        pressed[(int)UiKey.Enter] = input.GetKeyDownCount(KeyCode.Enter) + input.GetKeyDownCount(KeyCode.KeypadEnter);
        pressed[(int)UiKey.Escape] = input.GetKeyDownCount(KeyCode.Escape);
        pressed[(int)UiKey.Paste] = (control ? input.GetKeyDownCount(KeyCode.V) : 0) + (shift ? input.GetKeyDownCount(KeyCode.Insert) : 0);
        foreach (var key in repeatingKeys)
        {
            pressed[(int)key] = Repeats(input, key);
        }
    }

    private void PollPointer(InputSystem input)
    {
        // Finger 0 wins wherever it is in the list; otherwise the first touch is used. With ids 2,
        // 0, 1 the loop takes 2, replaces it with 0 and passes over 1.
        Touch? finger = null;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == 0 || finger is null)
            {
                finger = touch;
            }
        }

        PointerPosition = finger?.Position ?? input.PointerPosition;
        var down = finger is { IsFinished: false };
        // The second test catches a touch first seen after its Began phase. Both edges compare
        // with the previous poll, so wasDown must be updated last.
        PointerPressed = finger is { Phase: TouchPhase.Began } || (down && !wasDown);
        PointerReleased = wasDown && !down;
        PointerHeld = down;
        wasDown = down;
    }

    private int Repeats(InputSystem input, UiKey key)
    {
        var code = key switch
        {
            UiKey.Backspace => KeyCode.Backspace,
            UiKey.Delete => KeyCode.Delete,
            UiKey.Left => KeyCode.LeftArrow,
            _ => KeyCode.RightArrow,
        };

        var now = Time.UnscaledTime;
        var presses = input.GetKeyDownCount(code);
        // A press at 10.00 returns its count and sets the next repeat to 10.45; a poll at 10.46
        // returns 1 and sets 10.50. Counting from now gives a slow frame one repeat, not a burst.
        if (presses > 0)
        {
            nextRepeat[(int)key] = now + RepeatDelay;
            return presses;
        }

        if (input.GetKey(code) && now >= nextRepeat[(int)key])
        {
            nextRepeat[(int)key] = now + RepeatInterval;
            return 1;
        }

        return 0;
    }
}
