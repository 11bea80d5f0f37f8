/*
 * Cuts the viewport into horizontal bands from top to bottom and draws each as a world-space quad
 * through WorldQuads.Segment, coloured by the camera's sky colour at its two edges. OnFarPlane
 * turns viewport points into the quads' corners. Draw changes Rlgl state and leaves depth writes
 * and backface culling enabled when it ends.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sky gradient, drawn after the solid meshes as bands on a plane near the far clip: only pixels
/// nothing else covered pass the depth test, so the floor and fighters are not painted twice.
/// </summary>
internal static class SkyPass
{
    private const int Bands = 12;

    public static void Draw(EngineCamera camera, float aspect)
    {
        var eye = camera.Transform.DrawnPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.DrawnRotation);
        // Slightly nearer than the far clip, so the plane itself is not clipped: a far clip of 100
        // puts it at 98.
        var distance = camera.FarClip * 0.98f;
        // Flushes what is already batched, which would otherwise be drawn with the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Segment binds no texture itself; the default white one leaves the vertex colours
        // untinted.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var topLeft = OnFarPlane(camera, new Vector2(0f, 1f), aspect, eye, forward, distance);
        var topRight = OnFarPlane(camera, new Vector2(1f, 1f), aspect, eye, forward, distance);
        var topColor = camera.SkyColorAt(camera.ViewportPointToDirection(new Vector2(0.5f, 1f), aspect));
        for (var band = 1; band <= Bands; band++)
        {
            // Band 1 ends at 1 - 1/12 = 0.917 and band 12 at 0, the bottom of the view.
            var y = 1f - (band / (float)Bands);
            var bottomLeft = OnFarPlane(camera, new Vector2(0f, y), aspect, eye, forward, distance);
            var bottomRight = OnFarPlane(camera, new Vector2(1f, y), aspect, eye, forward, distance);
            var bottomColor = camera.SkyColorAt(camera.ViewportPointToDirection(new Vector2(0.5f, y), aspect));
            WorldQuads.Segment(
                (topLeft + topRight) * 0.5f,
                (topRight - topLeft) * 0.5f,
                topColor,
                (bottomLeft + bottomRight) * 0.5f,
                (bottomRight - bottomLeft) * 0.5f,
                bottomColor);
            // The next band starts on exactly this edge and colour, so no seam shows.
            topLeft = bottomLeft;
            topRight = bottomRight;
            topColor = bottomColor;
        }

        // The bands must be flushed before the state is restored, or they would be drawn without
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Vector3 OnFarPlane(EngineCamera camera, Vector2 viewport, float aspect, Vector3 eye, Vector3 forward, float distance)
    {
        var direction = camera.ViewportPointToDirection(viewport, aspect);
        // Dividing by the dot product gives every point the same depth along forward: a ray with
        // dot 0.5 goes 196 units to reach depth 98.
        return eye + (direction * (distance / Vector3.Dot(direction, forward)));
    }
}
