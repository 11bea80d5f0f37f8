using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Corvane.Scripts.Utilities;

/// <summary>
/// Lets timed routines wait for an empty event: one pending-waiter counter per event type, shared by
/// every waiter of that type, zeroed by a publication.
/// </summary>
public abstract class EventWaitersBehaviour : Component
{
    private readonly Dictionary<Type, int> events = [];

    /// <summary>Counts one more waiter of <typeparamref name="T"/> and returns the routine it waits on.</summary>
    public Routine RegisterListener<T>()
    {
        events[typeof(T)] = events.TryGetValue(typeof(T), out var waiting) ? waiting + 1 : 1;
        return StartRoutine(WaitForEventCoroutine<T>());
    }

    public void PublishEvent<T>()
    {
        if (events.ContainsKey(typeof(T)))
        {
            events[typeof(T)] = 0;
        }
    }

    /// <summary>Ends at the first check (at once, then once a frame) that finds the counter of <typeparamref name="T"/> at 0 or below.</summary>
    public IEnumerator WaitForEventCoroutine<T>()
    {
        while (!events.TryGetValue(typeof(T), out var waiting) || waiting > 0)
        {
            yield return null;
        }
    }
}
