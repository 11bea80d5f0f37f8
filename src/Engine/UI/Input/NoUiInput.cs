using System.Numerics;

namespace Engine.UI.Input;

/// <summary>No pointer, no keys: the default until a backend or a test supplies input.</summary>
public sealed class NoUiInput : IUiInput
{
    public static readonly NoUiInput Instance = new();

    public Vector2 PointerPosition => Vector2.Zero;

    public bool HasPointer => false;

    public bool PointerPressed => false;

    public bool PointerHeld => false;

    public bool PointerReleased => false;

    public float WheelDelta => 0f;

    public string TypedText => string.Empty;

    public bool IsKeyPressed(UiKey key) => false;

    public void Poll()
    {
    }
}
