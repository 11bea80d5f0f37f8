namespace Engine.Rendering;

/// <summary>Where particles are born and which way they fly, in the effect's local space.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a ball of the shape radius, outward in every direction.</summary>
    Sphere = 0,

    /// <summary>The upper half of the sphere.</summary>
    Hemisphere = 1,

    /// <summary>From a disc of the shape radius, upward (+Y) within the shape angle.</summary>
    Cone = 2,

    /// <summary>On a flat circle of the shape radius, outward and tilted up by the shape angle: a ring of dust.</summary>
    Ring = 3,
}
