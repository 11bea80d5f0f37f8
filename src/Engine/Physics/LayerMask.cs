namespace Engine.Physics;

/// <summary>A set of layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static LayerMask Of(int layer) =>
        layer is >= 0 and < Layers.Count ? new LayerMask(1 << layer) : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");

    /// <summary>The mask of the named layers; an unknown name is an error, not an empty mask.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{name}'.", nameof(layerNames));
            }

            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;
}
