/*
 * Tracks fingers between frames in two packed arrays: live touches fill the first Count slots, and
 * fingers barred from starting a touch fill the first suppressedCount slots. Update must run once
 * per frame, since it removes the touches that the previous call finished. It then applies
 * cancellation, refreshes the touches it already holds, and lastly begins touches for unknown
 * contacts. Readers go through Count and Get between updates.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Turns the fingers a source reports each frame into touches with phases: a new finger begins, a finger
/// seen again moved or stayed, a finger gone ended. Finished touches are reported for one frame.
/// </summary>
internal sealed class TouchTracker
{
    private readonly Touch[] touches = new Touch[InputSample.MaxContacts];
    private readonly int[] suppressed = new int[InputSample.MaxContacts];
    private int suppressedCount;

    public int Count { get; private set; }

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public Touch Get(int index) => (uint)index < (uint)Count
        ? touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} touches this frame.");

    public void Update(InputSample sample, bool multiTouch)
    {
        DropFinished();
        ForgetLiftedSuppressed(sample);

        if (sample.CancelTouches)
        {
            CancelFrom(0);
            return;
        }

        // Survivors keep their order, so slot 0 holds the longest-tracked touch, and that one
        // lives on when multi-touch is switched off.
        if (!multiTouch && Count > 1)
        {
            CancelFrom(1);
        }

        for (var i = 0; i < Count; i++)
        {
            var touch = touches[i];
            if (touch.IsFinished)
            {
                continue;
            }

            var contact = sample.FindContact(touch.FingerId);
            if (contact < 0)
            {
                // The contact is gone, so the touch ends at its last known position.
                touches[i] = touch with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
                continue;
            }

            var position = sample.GetContactPosition(contact);
            // Measured from the previous frame's position: going from (10, 5) to (13, 5) gives
            // Moved with a delta of (3, 0).
            var delta = position - touch.Position;
            touches[i] = new Touch(touch.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }

        for (var i = 0; i < sample.ContactCount; i++)
        {
            // Count still includes touches finished in this call, so in single-touch mode a new
            // finger waits for the next update.
            if (!multiTouch && Count > 0)
            {
                break;
            }

            var fingerId = sample.GetContactId(i);
            if (IndexOf(fingerId) < 0 && !IsSuppressed(fingerId) && Count < touches.Length)
            {
                touches[Count++] = new Touch(fingerId, TouchPhase.Began, sample.GetContactPosition(i), Vector2.Zero);
            }
        }
    }

    private void CancelFrom(int start)
    {
        for (var i = start; i < Count; i++)
        {
            var touch = touches[i];
            if (touch.IsFinished)
            {
                continue;
            }

            touches[i] = touch with { Phase = TouchPhase.Cancelled, DeltaPosition = Vector2.Zero };

            // A cancelled finger that is still down must lift before it can begin again.
            if (suppressedCount < suppressed.Length)
            {
                suppressed[suppressedCount++] = touch.FingerId;
            }
        }
    }

    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (!touches[i].IsFinished)
            {
                touches[kept++] = touches[i];
            }
        }

        Count = kept;
    }

    /// <summary>
    /// Keeps a finger barred while the sample still reports it. Cancelled in frame 1 and held
    /// through frame 2, it yields no touch; lifted in frame 3, it can begin again in frame 4.
    /// </summary>
    private void ForgetLiftedSuppressed(InputSample sample)
    {
        var kept = 0;
        for (var i = 0; i < suppressedCount; i++)
        {
            if (sample.FindContact(suppressed[i]) >= 0)
            {
                suppressed[kept++] = suppressed[i];
            }
        }

        suppressedCount = kept;
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsSuppressed(int fingerId)
    {
        for (var i = 0; i < suppressedCount; i++)
        {
            if (suppressed[i] == fingerId)
            {
                return true;
            }
        }

        return false;
    }
}
