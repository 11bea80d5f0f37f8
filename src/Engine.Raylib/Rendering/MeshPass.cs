using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Engine.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Engine.Raylib.Rendering;

/// <summary>Draws every enabled mesh renderer with the lit shader.</summary>
internal sealed unsafe class MeshPass : IDisposable
{
    [KeptAcrossRuns]
    private static readonly EngineMaterial fallbackMaterial = new("Default") { BaseColor = new Engine.Rendering.Color(0.85f, 0.85f, 0.85f) };

    private readonly GpuResources resources;
    private readonly LitShader shader;
    private readonly RaylibMaterial material;
    private readonly Texture2D whiteTexture;

    public MeshPass(GpuResources resources)
    {
        this.resources = resources;
        shader = new LitShader();
        if (!shader.IsValid)
        {
            Diagnostics.Log.Warning("The lit shader did not compile; meshes are drawn unlit.");
        }

        material = LoadMaterialDefault();
        if (shader.IsValid)
        {
            material.Shader = shader.Shader;
        }

        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(RenderScene scene, Engine.Rendering.Camera camera, float aspect)
    {
        shader.SetScene(camera.Transform.DrawnPosition);
        Rlgl.DrawRenderBatchActive();

        // Solid meshes need no blending; reading back the framebuffer per pixel is what costs on a software renderer.
        Rlgl.DisableColorBlend();
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.TriangleCount == 0)
            {
                continue;
            }

            // Fetched before culling, so an upload stays while its renderer is merely out of view.
            var uploaded = resources.GetMesh(mesh);
            var transform = renderer.Transform;
            var localToWorld = transform.DrawnLocalToWorld;
            var scale = transform.LossyScale;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, localToWorld);
            var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!camera.IsSphereVisible(centre, radius, aspect))
            {
                continue;
            }

            var look = renderer.Material ?? fallbackMaterial;
            ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
            albedo.Color = RaylibSpace.ToRaylib(look.BaseColor);
            albedo.Texture = look.Texture is null ? whiteTexture : resources.GetTexture(look.Texture);
            shader.SetMaterial(look);
            DrawMesh(uploaded, material, RaylibSpace.ToRaylibTransform(localToWorld));
        }

        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        // The shader and textures have their own owners; only the material's map table is this pass's.
        shader.Dispose();
        MemFree(material.Maps);
    }
}
