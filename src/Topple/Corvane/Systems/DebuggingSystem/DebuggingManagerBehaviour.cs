using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Input;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>
/// Turns quick double taps in the screen corners into debug commands. The first tap may be anywhere;
/// the second, within <see cref="MaxIntervalBetweenTaps"/>, picks the corner. Each corner region is a
/// square one tenth of the screen width on a side.
/// </summary>
public sealed class DebuggingManagerBehaviour : Component
{
    public const double MaxIntervalBetweenTaps = 400;
    public const float Offset = 0.1f;

    private double lastTapTime;
    private Vector2 dynamicOffset;

    /// <summary>Hidden becomes shown and shown becomes hidden.</summary>
    public static void ToggleFpsCounter()
    {
        if (DebuggingManager.FpsCounter is not { } counter)
        {
            return;
        }

        switch (counter.Mode)
        {
            case FpsCounterMode.Hidden:
                counter.Mode = FpsCounterMode.Shown;
                break;
            case FpsCounterMode.Shown:
                counter.Mode = FpsCounterMode.Hidden;
                break;
        }
    }

    protected override void Awake() => dynamicOffset = new Vector2(Offset, Offset * Screen.Width / Screen.Height);

    protected override void Update()
    {
        if (!PrimaryPointerReleased(out var position))
        {
            return;
        }

        var now = LocalClock.Now.Ticks / (double)TimeSpan.TicksPerMillisecond;
        var previous = lastTapTime;
        lastTapTime = now;
        if (now - previous > MaxIntervalBetweenTaps)
        {
            return;
        }

        var x = position.X / Screen.Width;
        var y = position.Y / Screen.Height;
        if (x < dynamicOffset.X && y > 1 - dynamicOffset.Y)
        {
            ToggleFpsCounter();
            lastTapTime = 0;
        }

        if (x > 1 - dynamicOffset.X && y > 1 - dynamicOffset.Y)
        {
            DebuggingManager.Console?.Show();
            lastTapTime = 0;
        }

        if (x > 1 - dynamicOffset.X && y < dynamicOffset.Y)
        {
            DebuggingManager.BottomRightCornerTrigger();
            lastTapTime = 0;
        }

        if (x < dynamicOffset.X && y < dynamicOffset.Y)
        {
            DebuggingManager.BottomLeftCornerTrigger();
            lastTapTime = 0;
        }
    }

    /// <summary>The first mouse button or the first touch let go this frame, and where.</summary>
    private static bool PrimaryPointerReleased(out Vector2 position)
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0) is { Phase: TouchPhase.Ended } touch)
        {
            position = touch.Position;
            return true;
        }

        position = Input.PointerPosition;
        return Input.GetMouseButtonUp(MouseButton.Left);
    }
}
