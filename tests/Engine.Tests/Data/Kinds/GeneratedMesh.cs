namespace Engine.Tests.Data.Kinds;

/// <summary>Stands for an asset that code produces and registers (meshes, sprites, sounds).</summary>
public sealed class GeneratedMesh(string name)
{
    public string Name { get; } = name;
}
