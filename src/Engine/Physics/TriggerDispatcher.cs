/*
 * Turns the pair events a TriggerTracker gives up at the end of a step into OnTriggerEnter,
 * OnTriggerStay and OnTriggerExit calls. Deliver must follow the tracker's Collect for that step,
 * because it closes the step Collect began. A pair is delivered twice, A's side first, then B's
 * with the roles swapped.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>Hands this step's trigger news to the receivers of both colliders, each with the other collider, in pair order.</summary>
internal sealed class TriggerDispatcher
{
    /// <summary>
    /// Reused from step to step; its contents matter only while Deliver runs.
    /// </summary>
    private readonly List<PairEvent> events = new(ContactRoom.PerWorld);

    public void Deliver(TriggerTracker tracker)
    {
        events.Clear();
        tracker.EndStep(events);
        PairBook.Sort(events);
        foreach (var news in events)
        {
            DeliverBothObjects(news.Pair.A, news.OwnerA, news.Pair.B, news.Phase);
            DeliverBothObjects(news.Pair.B, news.OwnerB, news.Pair.A, news.Phase);
        }
    }

    private static void DeliverBothObjects(Collider self, Rigidbody? owner, Collider other, PairPhase phase)
    {
        DeliverTo(self.SceneObject, other, phase);
        if (Receivers.BodyObjectApartFrom(self, owner) is { } bodyObject)
        {
            DeliverTo(bodyObject, other, phase);
        }
    }

    private static void DeliverTo(SceneObject listener, Collider other, PairPhase phase)
    {
        var components = listener.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked right before the call, so a component that an earlier receiver disabled
            // hears nothing, not even an exit.
            if (components[i] is not ITriggerReceiver receiver || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per component, so one throwing receiver doesn't cost the remaining components
            // and pairs their news.
            try
            {
                switch (phase)
                {
                    case PairPhase.Enter:
                        receiver.OnTriggerEnter(other);
                        break;
                    case PairPhase.Stay:
                        receiver.OnTriggerStay(other);
                        break;
                    default:
                        receiver.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception)
            {
                // The phase's name completes the method name: Enter is reported as
                // "OnTriggerEnter".
                Lifecycle.Report(components[i], "OnTrigger" + phase, exception);
            }
        }
    }
}
