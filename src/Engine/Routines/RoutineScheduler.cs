/*
 * Keeps the timed routines and delayed calls and moves them on in Tick. Start runs a routine up to
 * its first wait; from then on Tick asks IsDue whether the wait is over and lets Advance run to
 * the next one. Advance records the wait on the Routine, and IsDue reads it back. Stopping and
 * cancelling only mark an entry, and Tick alone removes marked entries, after its loops, so
 * running code may stop, cancel or add work without upsetting the indices.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Resumes timed routines and runs delayed calls, after the per-frame callbacks.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> delayedCalls = [];

    /// <summary>
    /// A stopped or finished routine still counts until the next Tick removes it.
    /// </summary>
    public int RunningCount => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        // The caller still gets a Routine, already stopped, rather than null.
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a StopAll made from inside the body finds it. That step
        // runs before Start returns, so a short routine may already be over by then.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public DelayedCall Invoke(Component owner, Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A negative, NaN or infinite delay becomes 0, which makes the call due at once but still
        // leaves it to Tick.
        var delay = float.IsFinite(delaySeconds) ? Math.Max(0f, delaySeconds) : 0f;
        var call = new DelayedCall(owner, action, Time.ScaledTimeAsDouble + delay);
        delayedCalls.Add(call);
        return call;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    public void CancelInvokes(Component owner)
    {
        foreach (var call in delayedCalls)
        {
            if (ReferenceEquals(call.Owner, owner))
            {
                call.Cancel();
            }
        }
    }

    /// <summary>Stops routines whose owner is no longer active (deactivation or destruction).</summary>
    public void StopInactiveOwners()
    {
        foreach (var routine in routines)
        {
            // Only routines end with deactivation; delayed calls of an inactive owner stay
            // pending.
            if (routine.IsRunning && !IsOwnerLive(routine.Owner))
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Cancels delayed calls of destroyed owners.</summary>
    public void CancelDestroyedOwners()
    {
        foreach (var call in delayedCalls)
        {
            if (call.Owner.IsDestroyed || call.Owner.IsDestroyPending)
            {
                call.Cancel();
            }
        }
    }

    public void Tick()
    {
        // The count is fixed first: a routine started during the loop has already taken its first
        // step and must wait for a later Tick.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && IsDue(routine))
            {
                Advance(routine);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);

        // Counted after the routines ran, so a zero-delay call made by one of them runs in this
        // same Tick, while one made by a delayed call waits for the next.
        var callCount = delayedCalls.Count;
        var now = Time.ScaledTimeAsDouble;
        for (var i = 0; i < callCount; i++)
        {
            var call = delayedCalls[i];
            if (call.IsPending && call.DueTime <= now)
            {
                // Marked before it runs, so an action that throws is not repeated.
                call.MarkDone();
                // An earlier action in this loop may have destroyed the owner.
                if (call.Owner.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    call.Action();
                }
                catch (Exception exception)
                {
                    Lifecycle.Report(call.Owner, "Delayed call", exception);
                }
            }
        }

        delayedCalls.RemoveAll(static c => !c.IsPending);
    }

    private static bool IsOwnerLive(Component owner) =>
        !owner.IsDestroyed && owner.SceneObject.ActiveInHierarchy;

    private static bool IsDue(Routine routine)
    {
        // Every gate must be open. Unused times hold negative infinity and so never block.
        if (Time.FrameCount < routine.ResumeFrame
            || Time.ScaledTimeAsDouble < routine.ResumeScaledTime
            || Time.RealtimeSinceStartup < routine.ResumeRealTime)
        {
            return false;
        }

        // An awaited routine releases this one however it ended: finished, faulted or stopped.
        if (routine.Awaited is { IsRunning: true })
        {
            return false;
        }

        if (routine.Wait is { } wait)
        {
            try
            {
                if (wait.KeepWaiting)
                {
                    return false;
                }
            }
            catch (Exception exception)
            {
                Lifecycle.Report(routine.Owner, "Routine wait", exception);
                routine.Stop();
                return false;
            }
        }

        return true;
    }

    private static void Advance(Routine routine)
    {
        // Clears the previous wait, which would otherwise still apply after the next yield.
        // ResumeFrame can stay, as each yield overwrites it.
        routine.Wait = null;
        routine.Awaited = null;
        routine.ResumeScaledTime = double.NegativeInfinity;
        routine.ResumeRealTime = double.NegativeInfinity;

        while (routine.IsRunning && routine.Frames.Count > 0)
        {
            var top = routine.Frames[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Lifecycle.Report(routine.Owner, "Routine", exception);
                routine.Stop();
                return;
            }

            // The body may have stopped its own routine, which empties Frames; removing the top
            // one below would then throw.
            if (!routine.IsRunning)
            {
                return;
            }

            // A finished nested iterator hands back to its parent within the same frame.
            if (!moved)
            {
                routine.Frames.RemoveAt(routine.Frames.Count - 1);
                continue;
            }

            // Every wait lasts at least until the next frame.
            routine.ResumeFrame = Time.FrameCount + 1;
            // The first matching case wins, so an object that is both an IRoutineWait and an
            // IEnumerator is polled, not run as nested.
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds seconds:
                    // Yielding 0.5 seconds at scaled time 10 resumes in the first Tick at 10.5 or
                    // later.
                    routine.ResumeScaledTime = Time.ScaledTimeAsDouble + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime real:
                    routine.ResumeRealTime = Time.RealtimeSinceStartup + real.Seconds;
                    return;
                case IRoutineWait wait:
                    routine.Wait = wait;
                    return;
                case Routine other:
                    routine.Awaited = other;
                    return;
                case IEnumerator nested:
                    routine.Frames.Add(nested);
                    // Loops instead of returning, so the nested iterator takes its first step now.
                    continue;
                // An unrecognised value waits one frame, just like null.
                default:
                    return;
            }
        }

        // The outermost iterator has ended; stopping the routine lets Tick drop it and frees any
        // routine awaiting it.
        if (routine.Frames.Count == 0)
        {
            routine.Stop();
        }
    }
}
