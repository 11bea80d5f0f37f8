using System.Numerics;
using Engine.Input;

namespace Corvane.Scripts.Utilities;

/// <summary>
/// Follows one finger for a joystick: the first touch when none is followed, from then on that finger
/// only, by its id, until it ends or vanishes without an end report (a missed release must not hold the
/// joystick forever). Both input managers follow their fingers with it.
/// </summary>
public sealed class FingerTracker
{
    private int fingerId = -1;
    private Vector2 startPosition;

    /// <summary>
    /// Follows the finger through this frame's touches. True, with the offset from where the finger went
    /// down, while a finger followed since an earlier frame is still down; false on the frame it is picked
    /// up, when it lets go, and without touches.
    /// </summary>
    public bool TryFollow(out Vector2 drag)
    {
        drag = Vector2.Zero;
        if (Input.TouchCount == 0)
        {
            return false;
        }

        if (fingerId == -1)
        {
            var first = Input.GetTouch(0);
            fingerId = first.FingerId;
            startPosition = first.Position;
            return false;
        }

        if (!TryFindTouch(fingerId, out var touch) || touch.IsFinished)
        {
            fingerId = -1;
            return false;
        }

        drag = touch.Position - startPosition;
        return true;
    }

    /// <summary>Stops following; the next touch is picked up afresh.</summary>
    public void Release()
    {
        fingerId = -1;
        startPosition = Vector2.Zero;
    }

    private static bool TryFindTouch(int id, out Touch found)
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            found = Input.GetTouch(i);
            if (found.FingerId == id)
            {
                return true;
            }
        }

        found = default;
        return false;
    }
}
