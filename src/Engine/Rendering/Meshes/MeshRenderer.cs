using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with a material, lit by the scene's lights.</summary>
public sealed class MeshRenderer : Component
{
    [Authored]
    private Material? material;

    private MeshFilter? thisMeshFilter;

    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>The mesh to draw, or null when there is no filter or no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (thisMeshFilter == null)
            {
                thisMeshFilter = GetComponent<MeshFilter>();
            }

            return thisMeshFilter == null ? null : thisMeshFilter.Mesh;
        }
    }

    protected override void OnEnable() => RenderScene.Current.Add(this);

    protected override void OnDisable() => RenderScene.Current.Remove(this);
}
