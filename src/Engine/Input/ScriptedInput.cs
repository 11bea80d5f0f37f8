using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input source for tests and bots (allocation-free when driven call by call). Calls change what is down
/// from the next frame on; <see cref="Then"/> queues one change per coming frame. Finger 0 doubles as the
/// pointer and the left mouse button, as on desktop. The scripted gamepad is unplugged until
/// <see cref="ConnectGamepad"/>; its sticks and buttons keep their state across unplugging.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int FingerId, Vector2 Position)> fingers = [];
    private readonly HashSet<KeyCode> heldKeys = [];
    private readonly HashSet<MouseButton> heldButtons = [];
    private readonly HashSet<GamepadButton> heldPadButtons = [];
    private readonly Queue<Action<ScriptedInput>> steps = new();
    private readonly List<int> typed = [];
    private readonly List<KeyCode> quickPresses = [];
    private Vector2 pointer;
    private Vector2 scroll;
    private bool cancel;
    private bool gamepadConnected;
    private Vector2 leftStick;
    private Vector2 rightStick;

    /// <summary>Queued per-frame steps not yet played.</summary>
    public int PendingSteps => steps.Count;

    public ScriptedInput Press(int fingerId, Vector2 position)
    {
        Release(fingerId);
        fingers.Add((fingerId, position));
        if (fingerId == 0)
        {
            pointer = position;
            heldButtons.Add(MouseButton.Left);
        }

        return this;
    }

    public ScriptedInput MoveTo(int fingerId, Vector2 position)
    {
        var index = IndexOf(fingerId);
        if (index < 0)
        {
            throw new InvalidOperationException($"Finger {fingerId} is not down.");
        }

        fingers[index] = (fingerId, position);
        if (fingerId == 0)
        {
            pointer = position;
        }

        return this;
    }

    public ScriptedInput Release(int fingerId)
    {
        var index = IndexOf(fingerId);
        if (index >= 0)
        {
            fingers.RemoveAt(index);
        }

        if (fingerId == 0)
        {
            heldButtons.Remove(MouseButton.Left);
        }

        return this;
    }

    /// <summary>The system takes every finger away next frame; fingers still down stay ignored until released.</summary>
    public ScriptedInput CancelTouches()
    {
        cancel = true;
        return this;
    }

    public ScriptedInput HoldKey(KeyCode key)
    {
        heldKeys.Add(key);
        return this;
    }

    public ScriptedInput ReleaseKey(KeyCode key)
    {
        heldKeys.Remove(key);
        return this;
    }

    /// <summary>The key goes down and up <paramref name="times"/> times before the next frame, as fast typing does.</summary>
    public ScriptedInput PressKeyQuickly(KeyCode key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            quickPresses.Add(key);
        }

        return this;
    }

    public ScriptedInput HoldButton(MouseButton button)
    {
        heldButtons.Add(button);
        return this;
    }

    public ScriptedInput ReleaseButton(MouseButton button)
    {
        heldButtons.Remove(button);
        return this;
    }

    public ScriptedInput ConnectGamepad()
    {
        gamepadConnected = true;
        return this;
    }

    public ScriptedInput DisconnectGamepad()
    {
        gamepadConnected = false;
        return this;
    }

    /// <summary>Puts the left stick at <paramref name="position"/> (x right, y up).</summary>
    public ScriptedInput MoveLeftStick(Vector2 position)
    {
        leftStick = position;
        return this;
    }

    public ScriptedInput MoveRightStick(Vector2 position)
    {
        rightStick = position;
        return this;
    }

    public ScriptedInput HoldGamepadButton(GamepadButton button)
    {
        heldPadButtons.Add(button);
        return this;
    }

    public ScriptedInput ReleaseGamepadButton(GamepadButton button)
    {
        heldPadButtons.Remove(button);
        return this;
    }

    public ScriptedInput MovePointer(Vector2 position)
    {
        pointer = position;
        return this;
    }

    /// <summary>Text that arrives next frame.</summary>
    public ScriptedInput Type(string text)
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            typed.Add(char.ConvertToUtf32(text, i));
        }

        return this;
    }

    public ScriptedInput Scroll(Vector2 delta)
    {
        scroll += delta;
        return this;
    }

    /// <summary>Queues <paramref name="step"/> to run at the start of the next frame that has no earlier step queued.</summary>
    public ScriptedInput Then(Action<ScriptedInput> step)
    {
        steps.Enqueue(step);
        return this;
    }

    /// <summary>Queues a drag: press at <paramref name="from"/>, <paramref name="moveFrames"/> even steps to <paramref name="to"/>, release.</summary>
    public ScriptedInput Drag(int fingerId, Vector2 from, Vector2 to, int moveFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(moveFrames);
        Then(s => s.Press(fingerId, from));
        for (var i = 1; i <= moveFrames; i++)
        {
            var position = Vector2.Lerp(from, to, i / (float)moveFrames);
            Then(s => s.MoveTo(fingerId, position));
        }

        return Then(s => s.Release(fingerId));
    }

    /// <summary>Queues a key going down next frame and up the frame after.</summary>
    public ScriptedInput TapKey(KeyCode key) => Then(s => s.HoldKey(key)).Then(s => s.ReleaseKey(key));

    /// <summary>Queues a gamepad button going down next frame and up the frame after.</summary>
    public ScriptedInput TapGamepadButton(GamepadButton button) =>
        Then(s => s.HoldGamepadButton(button)).Then(s => s.ReleaseGamepadButton(button));

    void IInputSource.Poll(InputSample sample)
    {
        if (steps.TryDequeue(out var step))
        {
            step(this);
        }

        foreach (var (fingerId, position) in fingers)
        {
            sample.AddContact(fingerId, position);
        }

        foreach (var key in heldKeys)
        {
            sample.SetKey(key, true);
        }

        foreach (var key in quickPresses)
        {
            sample.AddKeyPress(key);
        }

        foreach (var button in heldButtons)
        {
            sample.SetMouseButton(button, true);
        }

        foreach (var button in heldPadButtons)
        {
            sample.SetGamepadButton(button, true);
        }

        sample.GamepadConnected = gamepadConnected;
        sample.LeftStick = leftStick;
        sample.RightStick = rightStick;
        foreach (var codePoint in typed)
        {
            sample.AddTypedCharacter(codePoint);
        }

        sample.PointerPosition = pointer;
        sample.ScrollDelta = scroll;
        sample.CancelTouches = cancel;
        typed.Clear();
        quickPresses.Clear();
        scroll = Vector2.Zero;
        cancel = false;
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}
