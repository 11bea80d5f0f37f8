using System.Numerics;

namespace Engine.UI.Input;

/// <summary>
/// Input for tests: calls made before a frame take effect in that frame, then the one-frame parts
/// (press, release, wheel, typing, keys) reset while the pointer stays where it is.
/// </summary>
public sealed class ScriptedUiInput : IUiInput
{
    private readonly int[] pendingKeys = new int[Enum.GetValues<UiKey>().Length];
    private readonly int[] keys = new int[Enum.GetValues<UiKey>().Length];
    private Vector2 pendingPosition;
    private bool pendingPress;
    private bool pendingRelease;
    private float pendingWheel;
    private string pendingText = string.Empty;

    public Vector2 PointerPosition { get; private set; }

    public bool HasPointer { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public ScriptedUiInput MoveTo(Vector2 position)
    {
        pendingPosition = position;
        HasPointer = true;
        return this;
    }

    public ScriptedUiInput Press(Vector2 position)
    {
        MoveTo(position);
        pendingPress = true;
        return this;
    }

    public ScriptedUiInput Release()
    {
        pendingRelease = true;
        return this;
    }

    public ScriptedUiInput Wheel(float notches)
    {
        // Adds up until the next Poll: two calls with 1 give a WheelDelta of 2.
        pendingWheel += notches;
        return this;
    }

    public ScriptedUiInput Type(string text)
    {
        pendingText += text;
        return this;
    }

    /// <summary>One press of <paramref name="key"/> in the next frame; call again for several in one frame.</summary>
    public ScriptedUiInput Key(UiKey key)
    {
        pendingKeys[(int)key]++;
        return this;
    }

    public int KeyPresses(UiKey key) => keys[(int)key];

    public void Poll()
    {
        PointerPosition = pendingPosition;
        PointerPressed = pendingPress && !PointerHeld;
        PointerReleased = pendingRelease && (PointerHeld || PointerPressed);
        PointerHeld = (PointerHeld || PointerPressed) && !PointerReleased;
        WheelDelta = pendingWheel;
        TypedText = pendingText;
        pendingKeys.CopyTo(keys);

        pendingPress = false;
        pendingRelease = false;
        pendingWheel = 0f;
        pendingText = string.Empty;
        Array.Clear(pendingKeys);
    }
}
