using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Raylib.Rendering;

/// <summary>Immediate-mode quads and ribbon segments given in engine space; Raylib batches them.</summary>
internal static class WorldQuads
{
    /// <summary>A textured quad around <paramref name="centre"/>; texture top-left at centre - right + up.</summary>
    public static void Quad(uint textureId, Vector3 centre, Vector3 halfRight, Vector3 halfUp, EngineColor color) =>
        Quad(textureId, centre, halfRight, halfUp, color, new Vector4(0f, 0f, 1f, 1f));

    /// <summary>As <see cref="Quad(uint, Vector3, Vector3, Vector3, EngineColor)"/>, showing the texture area (left, top, right, bottom) in 0..1.</summary>
    public static void Quad(uint textureId, Vector3 centre, Vector3 halfRight, Vector3 halfUp, EngineColor color, Vector4 area)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color);
        Vertex(centre - halfRight + halfUp, area.X, area.Y);
        Vertex(centre - halfRight - halfUp, area.X, area.W);
        Vertex(centre + halfRight - halfUp, area.Z, area.W);
        Vertex(centre + halfRight + halfUp, area.Z, area.Y);
        Rlgl.End();
    }

    /// <summary>A quad with its own colour at each end: one piece of a trail ribbon.</summary>
    public static void Segment(Vector3 from, Vector3 fromSide, EngineColor fromColor, Vector3 to, Vector3 toSide, EngineColor toColor)
    {
        Rlgl.Begin(DrawMode.Quads);
        SetColor(fromColor);
        Vertex(from + fromSide, 0f, 0f);
        Vertex(from - fromSide, 0f, 1f);
        SetColor(toColor);
        Vertex(to - toSide, 1f, 1f);
        Vertex(to + toSide, 1f, 0f);
        Rlgl.End();
    }

    private static void SetColor(EngineColor color)
    {
        var c = RaylibSpace.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
