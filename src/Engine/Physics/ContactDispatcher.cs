/*
 * Turns the tracker's pair events into enter, stay and exit callbacks. Deliver works in two
 * passes: it first copies the points and velocities of each heard pair into its own lists, then
 * fills one shared Collision record per side and calls the receivers from those copies. It must
 * follow the tracker's Collect for the same step with the contact store unchanged between them,
 * since an event's Detail is an index into that store. The lists are kept from step to step to
 * reuse their memory.
 */
using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Hands this step's contact news to the receivers of both colliders, in pair order, after the step.
/// Each side sees the other collider, the other body's velocity minus its own, and normals pointing at itself.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Collision record = new();
    private readonly List<PairEvent> events = new(ContactRoom.PerWorld);
    private readonly List<PairEvent> heard = new(ContactRoom.PerWorld);
    private readonly List<CapturedContact> captured = new(ContactRoom.PerWorld);
    /// <summary>
    /// Points of all pairs lie end to end here; four per pair is the most the slots can give.
    /// </summary>
    private readonly List<ContactPoint> points = new(ContactRoom.PerWorld * 4);
    private int step;

    public void Deliver(World world, ColliderRegistry registry, ContactTracker tracker)
    {
        step++;
        events.Clear();
        captured.Clear();
        points.Clear();
        tracker.EndStep(events);

        // Only pairs someone listens to are sorted and read, and all before the first callback runs:
        // callbacks may change the world's contact store.
        heard.Clear();
        foreach (var news in events)
        {
            // One listening side is enough to keep the pair, and side B is not asked when A
            // already hears.
            if (Receivers.HearContacts(news.Pair.A, news.OwnerA, step) || Receivers.HearContacts(news.Pair.B, news.OwnerB, step))
            {
                heard.Add(news);
            }
        }

        PairBook.Sort(heard);
        var store = world.RawData.Contacts;
        foreach (var news in heard)
        {
            var start = points.Count;
            // A negative Detail has no store entry to read, so the pair gets an empty range and
            // its callbacks see no contacts.
            if (news.Detail >= 0)
            {
                CapturePoints(ref store[news.Detail], news.Pair.A, registry);
            }

            captured.Add(new CapturedContact(news, VelocityOf(news.OwnerA, news.Phase), VelocityOf(news.OwnerB, news.Phase), start, points.Count - start));
        }

        foreach (var contact in captured)
        {
            var news = contact.News;
            // With A moving at (1, 0, 0) and B at (-2, 0, 0), A's side reads (-3, 0, 0) and B's
            // side below (3, 0, 0).
            record.Set(news.Pair.A, news.Pair.B, news.OwnerB, contact.VelocityB - contact.VelocityA);
            for (var i = 0; i < contact.Count; i++)
            {
                record.AddContact(points[contact.Start + i]);
            }

            DeliverBothObjects(news.Pair.A, news.OwnerA, news.Phase);
            // Set clears the contacts, so the points are added again, with normals flipped to push
            // B.
            record.Set(news.Pair.B, news.Pair.A, news.OwnerA, contact.VelocityA - contact.VelocityB);
            for (var i = 0; i < contact.Count; i++)
            {
                var point = points[contact.Start + i];
                record.AddContact(point with { Normal = -point.Normal });
            }

            DeliverBothObjects(news.Pair.B, news.OwnerB, news.Phase);
        }
    }

    private static Vector3 VelocityOf(Rigidbody? owner, PairPhase phase)
    {
        // A static collider, or a body no longer bound, counts as standing still.
        if (owner?.Binding is not { } binding)
        {
            return Vector3.Zero;
        }

        // By delivery the solver has already changed the velocities, so an enter event uses those
        // from before the step to show how the bodies met.
        return phase == PairPhase.Enter ? binding.PreStepVelocity : binding.Velocity;
    }

    /// <summary>
    /// Returns a reference, so the contact is read in place and not copied. Callers pass 0 to 3.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private void CapturePoints(ref ContactData data, Collider a, ColliderRegistry registry)
    {
        var first = registry.Find(data.Key.Key1);
        var second = registry.Find(data.Key.Key2);
        if (first is null || second is null)
        {
            return;
        }

        // Jitter2's normal pushes the second body; the record's normal pushes the receiver (side A here).
        var sign = ReferenceEquals(first.Collider, a) ? -1f : 1f;
        var position1 = first.Body.Data.Position.ToNumerics();
        var position2 = second.Body.Data.Position.ToNumerics();
        for (var slot = 0; slot < 4; slot++)
        {
            // Each slot has two bits, four apart: valid now, or pushed on in the last step. Slot 2
            // tests 0x44, bits 2 and 6, and either one is enough.
            if ((data.UsageMask & (0x11u << slot)) == 0)
            {
                continue;
            }

            ref var contact = ref Slot(ref data, slot);
            // Relative positions are offsets from each body's position. The two surface points
            // differ by the overlap or gap, so the midpoint is reported: heights 0.02 and 0 give
            // 0.01.
            var onFirst = position1 + contact.RelativePosition1.ToNumerics();
            var onSecond = position2 + contact.RelativePosition2.ToNumerics();
            points.Add(new ContactPoint((onFirst + onSecond) * 0.5f, contact.Normal.ToNumerics() * sign));
        }
    }

    /// <summary>
    /// Receivers on the collider's own object hear first, then those on the body's object when that
    /// is a different one, so nobody is called twice.
    /// </summary>
    private void DeliverBothObjects(Collider self, Rigidbody? owner, PairPhase phase)
    {
        DeliverTo(self.SceneObject, phase);
        if (Receivers.BodyObjectApartFrom(self, owner) is { } bodyObject)
        {
            DeliverTo(bodyObject, phase);
        }
    }

    private void DeliverTo(SceneObject listener, PairPhase phase)
    {
        var components = listener.Components;
        // Count is read again on each pass and the active check comes just before the call, so a
        // component disabled by an earlier callback is skipped.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionReceiver receiver || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case PairPhase.Enter:
                        receiver.OnCollisionEnter(record);
                        break;
                    case PairPhase.Stay:
                        receiver.OnCollisionStay(record);
                        break;
                    default:
                        receiver.OnCollisionExit(record);
                        break;
                }
            }
            catch (Exception exception)
            {
                // A throwing receiver is reported and the loop goes on, so the others still get
                // their callback.
                Lifecycle.Report(components[i], "OnCollision" + phase, exception);
            }
        }
    }

    /// <summary>
    /// Start and Count mark a slice of the shared points list: a first pair with 3 points has 0 and
    /// 3, and the next starts at 3.
    /// </summary>
    private readonly record struct CapturedContact(PairEvent News, Vector3 VelocityA, Vector3 VelocityB, int Start, int Count);
}
