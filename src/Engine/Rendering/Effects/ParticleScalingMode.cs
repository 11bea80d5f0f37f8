namespace Engine.Rendering;

/// <summary>Which scale an effect's emission shape, start speed and start size grow with.</summary>
public enum ParticleScalingMode
{
    /// <summary>The object's world scale: the effect grows with every parent (a clone given a fighter's scale).</summary>
    Hierarchy = 0,

    /// <summary>The effect object's own local scale only; parents' scales are ignored.</summary>
    Local = 1,

    /// <summary>No scale at all: the authored sizes and speeds hold at any scale.</summary>
    None = 2,
}
