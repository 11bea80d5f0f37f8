/*
 * Two dictionaries tie engine meshes and textures to their Raylib handles, each stamped with the
 * frame it was last asked for. MeshPass calls GetMesh and GetTexture while drawing; a miss runs
 * the matching Upload, which converts the data into Raylib's layout. EndFrame moves the shared
 * frame counter on and sweeps out stale entries, and Dispose frees whatever is left. All of it
 * calls OpenGL, so it must run while the window's context exists.
 */
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;
using RaylibMesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Engine meshes and textures on the GPU, uploaded on first use. Ones not drawn for a while (their
/// scene was unloaded) are released, so reloading scenes that generate their meshes does not pile
/// them up on the GPU.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames without a draw after which an upload is released; checked as often.</summary>
    private const int IdleFrames = 1800;

    private readonly Dictionary<EngineMesh, (RaylibMesh Uploaded, int LastUsed)> meshes = [];
    private readonly Dictionary<EngineTexture, (Texture2D Uploaded, int LastUsed)> textures = [];
    private int frame;

    public RaylibMesh GetMesh(EngineMesh mesh)
    {
        // The ref points into the dictionary's own storage, so one lookup serves both reading and
        // writing. Nothing may add to or remove from the dictionary while it is in use; Upload is
        // static and cannot.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(meshes, mesh, out var exists);
        if (!exists)
        {
            // Runs only on a miss, so later edits to the engine mesh do not reach the GPU while
            // its entry lives.
            entry.Uploaded = Upload(mesh);
        }

        entry.LastUsed = frame;
        return entry.Uploaded;
    }

    public Texture2D GetTexture(EngineTexture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, texture, out var exists);
        if (!exists)
        {
            entry.Uploaded = Upload(texture);
        }

        // MeshPass asks for textures only after culling, so one whose renderers stay out of view
        // ages and is uploaded again later, while their meshes stay.
        entry.LastUsed = frame;
        return entry.Uploaded;
    }

    /// <summary>Counts a drawn frame and now and then releases what has gone unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in meshes)
        {
            // Sweeps come every 1800 frames and the age must exceed 1800, so an upload goes 1801
            // to 3600 frames after its last use: one stamped 1799 goes at 3600, one stamped 1800
            // is kept then (age 1800) and goes at 5400.
            if (frame - entry.LastUsed > IdleFrames)
            {
                UnloadMesh(entry.Uploaded);
                // Removing entries inside foreach is allowed for Dictionary in modern .NET; adding
                // would invalidate the enumerator.
                meshes.Remove(mesh);
            }
        }

        foreach (var (texture, entry) in textures)
        {
            if (frame - entry.LastUsed > IdleFrames)
            {
                UnloadTexture(entry.Uploaded);
                textures.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            UnloadMesh(entry.Uploaded);
        }

        foreach (var entry in textures.Values)
        {
            UnloadTexture(entry.Uploaded);
        }

        // Emptied so that a second Dispose finds nothing to free twice.
        meshes.Clear();
        textures.Clear();
    }

    private static RaylibMesh Upload(EngineMesh source)
    {
        var mesh = new RaylibMesh(source.VertexCount, source.TriangleCount);
        // The Alloc calls must come before the spans below, which are views of the memory they
        // reserve.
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
            // Positions were mirrored in Z above, so the winding is swapped to match: (0, 1, 2) is
            // stored as (0, 2, 1).
            var (a, b, c) = RaylibSpace.ToRaylibWinding(triangles[i], triangles[i + 1], triangles[i + 2]);
            // Raylib's indices are 16-bit, so vertex numbers must fit in 0..65535.
            indices[i] = (ushort)a;
            indices[i + 1] = (ushort)b;
            indices[i + 2] = (ushort)c;
        }

        // Fills in the GPU buffer ids on the struct, hence the ref; false asks for static buffers.
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(EngineTexture source)
    {
        // Holds all levels back to back: 4x2, 2x1 and 1x1 take 32 + 8 + 4 = 44 bytes.
        var chain = new byte[MipChain.ByteCount(source.Width, source.Height)];
        MipChain.Build(source.Pixels, source.Width, source.Height, chain);
        // Pinned until the upload has read it. The image borrows managed memory, so it must not go
        // to UnloadImage.
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = MipChain.LevelCount(source.Width, source.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                Log.Warning($"Texture '{source.Name}' could not be uploaded; drawing it plain.");
                // The failed handle is cached like any other, so the warning is not repeated each
                // frame.
                return texture;
            }

            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
