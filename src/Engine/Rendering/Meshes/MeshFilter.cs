using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Authored]
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }
}
