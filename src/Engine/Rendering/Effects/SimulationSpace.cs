namespace Engine.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the effect moves.</summary>
    World = 0,

    /// <summary>Particles move with the effect's object.</summary>
    Local = 1,
}
