using System.Numerics;

namespace Engine.UI.Input;

/// <summary>
/// What the interface reads each frame: the primary pointer (left mouse button or first finger), the
/// wheel, typed characters and editing keys. Reading never consumes anything, so the game still sees
/// every touch (the joystick works over widgets).
/// </summary>
public interface IUiInput
{
    /// <summary>Window pixels, bottom-left origin.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>False when there is no pointer (no mouse over the window, no finger down).</summary>
    bool HasPointer { get; }

    bool PointerPressed { get; }

    bool PointerHeld { get; }

    bool PointerReleased { get; }

    /// <summary>Wheel notches this frame; positive is up.</summary>
    float WheelDelta { get; }

    /// <summary>Characters typed this frame, in order.</summary>
    string TypedText { get; }

    /// <summary>How many times the key went down this frame or repeated while held (presses may come quicker than frames).</summary>
    int KeyPresses(UiKey key);

    /// <summary>Called once at the start of the interface's frame.</summary>
    void Poll();
}
