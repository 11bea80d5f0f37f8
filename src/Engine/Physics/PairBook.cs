using System.Runtime.InteropServices;

namespace Engine.Physics;

internal enum PairPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>One pair's news for this step, with the bodies that carried each side when last seen.</summary>
internal readonly record struct PairEvent(ColliderPair Pair, PairPhase Phase, Rigidbody? OwnerA, Rigidbody? OwnerB, int Detail);

/// <summary>
/// Remembers which pairs touched in earlier steps, so the pairs seen in this step read as starts or
/// continuations, and pairs missing for <c>exitDelay</c> steps in a row (or whose collider left the
/// world) as ends.
/// </summary>
internal sealed class PairBook(int exitDelay)
{
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every time.
    private static readonly Comparison<PairEvent> byPair = static (x, y) => x.Pair.CompareTo(y.Pair);

    // Room for more pairs than a match has at once: a dictionary that grows allocates.
    private readonly Dictionary<ColliderPair, Entry> entries = new(ContactRoom.PerWorld);
    private readonly List<ColliderPair> ended = new(ContactRoom.PerWorld);
    private int step;

    public void BeginStep() => step++;

    /// <summary>Marks the pair as touching in this step; <paramref name="detail"/> is kept for the event.</summary>
    public void Touch(ColliderBinding first, ColliderBinding second, int detail)
    {
        var pair = new ColliderPair(first.Collider, second.Collider);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, pair, out var existed);
        if (!existed)
        {
            entry.FirstSeen = step;
        }

        var firstIsA = ReferenceEquals(pair.A, first.Collider);
        entry.LastSeen = step;
        entry.OwnerA = firstIsA ? first.Owner : second.Owner;
        entry.OwnerB = firstIsA ? second.Owner : first.Owner;
        entry.Detail = detail;
    }

    /// <summary>Sorts events into pair order, the order callbacks are delivered in.</summary>
    public static void Sort(List<PairEvent> events) => CollectionsMarshal.AsSpan(events).Sort(byPair);

    /// <summary>Appends this step's events, in no particular order, and forgets the pairs that ended.</summary>
    public void EndStep(List<PairEvent> events)
    {
        foreach (var (pair, entry) in entries)
        {
            if (entry.LastSeen == step)
            {
                events.Add(new PairEvent(pair, entry.FirstSeen == step ? PairPhase.Enter : PairPhase.Stay, entry.OwnerA, entry.OwnerB, entry.Detail));
            }
            else if (step - entry.LastSeen >= exitDelay || pair.A.Binding is null || pair.B.Binding is null)
            {
                events.Add(new PairEvent(pair, PairPhase.Exit, entry.OwnerA, entry.OwnerB, -1));
                ended.Add(pair);
            }
        }

        foreach (var pair in ended)
        {
            entries.Remove(pair);
        }

        ended.Clear();
    }

    private struct Entry
    {
        public int FirstSeen;
        public int LastSeen;
        public Rigidbody? OwnerA;
        public Rigidbody? OwnerB;
        public int Detail;
    }
}
