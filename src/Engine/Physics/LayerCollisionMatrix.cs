/*
 * Keeps one 32-bit mask per layer, where bit b of entry a tells whether layers a and b collide.
 * Changes write both entries of a pair, so a lookup needs to read only one.
 */
namespace Engine.Physics;

/// <summary>Which pairs of layers collide; every pair does until told otherwise. Symmetric.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = new int[Layers.Count];

    internal LayerCollisionMatrix()
    {
        // -1 has all 32 bits set, so a layer also collides with itself at the start.
        Array.Fill(masks, -1);
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // Both layers are checked before either mask is written, so a bad second layer cannot
        // leave the pair half changed.
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>Every pair collides again.</summary>
    public void CollideAll() => Array.Fill(masks, -1);

    public bool Collides(int layerA, int layerB) => (masks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerMask MaskOf(int layer)
    {
        Check(layer);
        return new LayerMask(masks[layer]);
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
