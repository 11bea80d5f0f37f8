/*
 * Holds components sorted by ascending Sequence for Runtime to walk by index; destroyed ones stay
 * until Compact, so indices hold during a walk.
 */
using Engine.Core;

namespace Engine.Hosting;

/// <summary>Components kept in creation order; removal is deferred to <see cref="Compact"/>.</summary>
internal sealed class OrderedComponentList
{
    private readonly List<Component> items = [];

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public void Insert(Component component)
    {
        if (items.Count == 0 || items[^1].Sequence < component.Sequence)
        {
            items.Add(component);
            return;
        }

        // Finds the first item whose Sequence is not lower: inserting 5 into 3, 7, 9 moves high to
        // 1, then low to 1, so 5 lands at index 1.
        var low = 0;
        var high = items.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (items[middle].Sequence < component.Sequence)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        items.Insert(low, component);
    }

    public void Compact() => items.RemoveAll(static c => c.IsDestroyed);
}
