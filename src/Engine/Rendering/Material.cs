namespace Engine.Rendering;

/// <summary>How a surface looks under the lit shader: base colour, an optional texture and an emission glow.</summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;

    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Multiplied with the base colour; null draws the base colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off regardless of lighting (added after shading).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores the lights: the surface shows its base colour as it is.</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}
