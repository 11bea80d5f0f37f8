using System.Numerics;

namespace Engine.Rendering;

/// <summary>A picture to draw on a quad: a whole texture, its size in world units and its pivot.</summary>
public sealed class Sprite(string name, Texture texture, float pixelsPerUnit = 100f)
{
    public string Name { get; } = name;

    public Texture Texture { get; } = texture ?? throw new ArgumentNullException(nameof(texture));

    public float PixelsPerUnit { get; } = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit)
        ? pixelsPerUnit
        : throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
