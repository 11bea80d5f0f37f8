using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Reads the touching pairs from Jitter2's contact store after a step.</summary>
internal sealed class ContactTracker
{
    private readonly PairBook book = new();

    /// <summary>Records every pair with a live contact point, sleeping ones included; the detail is the store index.</summary>
    public void Collect(World world, ColliderRegistry registry)
    {
        book.BeginStep();
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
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
