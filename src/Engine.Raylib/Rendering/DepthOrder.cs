namespace Engine.Raylib.Rendering;

/// <summary>Sorts item indices far-to-near into reusable buffers, so see-through things blend in the right order without allocating.</summary>
internal sealed class DepthOrder
{
    private float[] keys = new float[64];
    private int[] items = new int[64];

    public int Count { get; private set; }

    public int this[int position] => items[position];

    public void Clear() => Count = 0;

    /// <summary>Adds <paramref name="item"/> at <paramref name="distance"/> from the camera; a higher <paramref name="bias"/> draws later among equals.</summary>
    public void Add(int item, float distance, int bias = 0)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref items, Count * 2);
        }

        keys[Count] = -distance + (bias * 1e-3f);
        items[Count] = item;
        Count++;
    }

    public void Sort() => Array.Sort(keys, items, 0, Count);
}
