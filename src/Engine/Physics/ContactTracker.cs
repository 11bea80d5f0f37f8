using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Reads the touching pairs from Jitter2's contact store after a step.</summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Bits 0–3 mark contact points that are valid now, bits 4–7 points the solver pushed on in the
    /// last step. A body stopped by a continuous-collision contact before it overlaps has only the latter.
    /// </summary>
    public const uint TouchingMask = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    /// <summary>
    /// Contacts flicker for a step or two (a ball rolling over an edge, a fast body held just off the
    /// floor by continuous collision), so a pair ends only after three steps without one.
    /// </summary>
    private const int ExitDelaySteps = 3;

    private readonly PairBook book = new(ExitDelaySteps);

    /// <summary>Records every pair with a contact point, sleeping ones included; the detail is the store index.</summary>
    public void Collect(World world, ColliderRegistry registry)
    {
        book.BeginStep();
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & TouchingMask) == 0)
            {
                continue;
            }

            var first = registry.Find(data.Key.Key1);
            var second = registry.Find(data.Key.Key2);
            if (first is not null && second is not null)
            {
                book.Touch(first, second, i);
            }
        }
    }

    public void EndStep(List<PairEvent> events) => book.EndStep(events);
}
