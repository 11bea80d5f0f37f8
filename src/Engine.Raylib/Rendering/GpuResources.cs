using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;
using RaylibMesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>Engine meshes and textures on the GPU, uploaded on first use and kept until shutdown.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<EngineMesh, RaylibMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public RaylibMesh GetMesh(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var uploaded))
        {
            uploaded = Upload(mesh);
            meshes.Add(mesh, uploaded);
        }

        return uploaded;
    }

    public Texture2D GetTexture(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var uploaded))
        {
            uploaded = Upload(texture);
            textures.Add(texture, uploaded);
        }

        return uploaded;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            UnloadMesh(mesh);
        }

        foreach (var texture in textures.Values)
        {
            UnloadTexture(texture);
        }

        meshes.Clear();
        textures.Clear();
    }

    private static RaylibMesh Upload(EngineMesh source)
    {
        var mesh = new RaylibMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < source.VertexCount; i++)
        {
            vertices[i] = RaylibSpace.ToRaylib(source.Vertices[i]);
            normals[i] = RaylibSpace.ToRaylib(source.Normals[i]);
            uvs[i] = source.Uvs[i];
            colors[i] = RaylibSpace.ToRaylib(source.Colors[i]);
        }

        var indices = mesh.IndicesAs<ushort>();
        var triangles = source.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = RaylibSpace.ToRaylibWinding(triangles[i], triangles[i + 1], triangles[i + 2]);
            indices[i] = (ushort)a;
            indices[i + 1] = (ushort)b;
            indices[i + 2] = (ushort)c;
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(EngineTexture source)
    {
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                Log.Warning($"Texture '{source.Name}' could not be uploaded; drawing it plain.");
                return texture;
            }

            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
