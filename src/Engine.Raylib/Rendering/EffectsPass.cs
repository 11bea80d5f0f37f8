/*
 * Draws sprites, trails and particles as world-space quads inside the 3D mode that FrameRenderer
 * has already begun. Draw changes the shared Rlgl state, runs the helpers in a fixed back-to-front
 * layering, then puts the state back for the label pass that follows. Sprites are sorted by
 * distance within their layer, while trails and particles keep their list order. The helpers rely
 * on the state Draw has set and should not be called outside it.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The see-through things of the 3D pass, after the solid meshes: floor sprites (shadows), trails,
/// particles, then the other sprites far to near. They test depth but do not write it.
/// </summary>
internal sealed class EffectsPass
{
    private readonly GpuResources resources;
    private readonly DepthOrder order = new();
    /// <summary>
    /// Stands in for the texture of particle systems that have no sprite.
    /// </summary>
    private readonly Engine.Rendering.Texture blob = SpriteFactory.SoftBlob().Texture;

    public EffectsPass(GpuResources resources)
    {
        this.resources = resources;
    }

    public void Draw(RenderScene scene, EngineCamera camera)
    {
        var view = camera.Transform;
        // Rlgl batches vertices and draws them with the state in force at the flush, so geometry
        // queued earlier must go out before the depth mask and culling change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Flat quads and ribbons can be seen from behind, and culling would make them vanish from
        // that side.
        Rlgl.DisableBackfaceCulling();
        DrawSprites(scene.SpriteRenderers, view.Position, view.Right, view.Up, floor: true);
        DrawTrails(scene.TrailRenderers, view.Position);
        DrawParticles(scene.ParticleSystems, view.Right, view.Up, additive: false);
        DrawParticles(scene.ParticleSystems, view.Right, view.Up, additive: true);
        DrawSprites(scene.SpriteRenderers, view.Position, view.Right, view.Up, floor: false);
        // Flushes the queued effects while depth writes are still off; restoring the state first
        // would let them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites(IReadOnlyList<SpriteRenderer> sprites, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, bool floor)
    {
        // Both DrawSprites calls of a frame share this buffer, so indices left from the floor
        // layer must go first.
        order.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Sprite is not null && sprite.Color.A > 0f && (sprite.Alignment == SpriteAlignment.Floor) == floor)
            {
                // Sorting order only settles near ties, as one step counts for 0.001 units of
                // distance: at distance 10, order 1 gets key -9.999 and draws after order 0 at
                // -10, yet a sprite at 9.5 still draws after both.
                order.Add(i, Vector3.Distance(eye, sprite.Transform.DrawnPosition), sprite.SortingOrder);
            }
        }

        order.Sort();
        for (var k = 0; k < order.Count; k++)
        {
            var sprite = sprites[order[k]];
            var transform = sprite.Transform;
            var half = sprite.WorldSize * 0.5f;
            var turn = transform.DrawnRotation;
            // Floor sprites span their own X and Z axes, so they lie flat when unrotated; the
            // default case borrows the camera's axes and ignores the sprite's rotation.
            var (right, up) = sprite.Alignment switch
            {
                SpriteAlignment.Floor => (Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitZ, turn)),
                SpriteAlignment.Transform => (Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitY, turn)),
                _ => (cameraRight, cameraUp),
            };
            var texture = resources.GetTexture(sprite.Sprite!.Texture).Id;
            WorldQuads.Quad(texture, transform.DrawnPosition, right * half.X, up * half.Y, sprite.Color);
        }
    }

    private static void DrawTrails(IReadOnlyList<TrailRenderer> trails, Vector3 eye)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            var count = trail.PointCount;
            // A ribbon needs two points for a segment, and the code below reads point 1
            // unconditionally.
            if (count < 2)
            {
                continue;
            }

            var previous = trail.GetPoint(0);
            var previousSide = Side(trail, previous, trail.GetPoint(0).Position, trail.GetPoint(1).Position, eye);
            for (var i = 1; i < count; i++)
            {
                var point = trail.GetPoint(i);
                // Inner points take their direction from both neighbours, which smooths the
                // joints; the last has no successor and uses itself. With three points, point 1
                // uses 0 and 2, and point 2 uses 1 and 2.
                var next = i + 1 < count ? trail.GetPoint(i + 1).Position : point.Position;
                var side = Side(trail, point, previous.Position, next, eye);
                WorldQuads.Segment(previous.Position, previousSide, trail.ColorAt(previous.Age), point.Position, side, trail.ColorAt(point.Age));
                previous = point;
                previousSide = side;
            }
        }
    }

    /// <summary>Half the ribbon's width across the direction of travel, turned to face the camera.</summary>
    private static Vector3 Side(TrailRenderer trail, TrailPoint point, Vector3 before, Vector3 after, Vector3 eye)
    {
        var along = before - after;
        var across = Vector3.Cross(along, eye - point.Position);
        var length = across.Length();
        // The cross product vanishes when the points coincide or the trail runs straight at the
        // eye; zero width there avoids dividing by zero. Otherwise the result is scaled to half
        // the width: width 0.4 and length 2 give a factor of 0.1, so a side of 0.2.
        return length < 1e-6f ? Vector3.Zero : across * (trail.WidthAt(point.Age) * 0.5f / length);
    }

    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up, bool additive)
    {
        var blending = false;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive != additive || system.ParticleCount == 0)
            {
                continue;
            }

            // Additive mode starts only at the first system that needs it, and the flag makes sure
            // it is ended exactly when it was begun.
            if (additive && !blending)
            {
                BeginBlendMode(BlendMode.Additive);
                blending = true;
            }

            var texture = resources.GetTexture(system.Sprite?.Texture ?? blob).Id;
            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                var half = system.SizeOf(particle) * 0.5f;
                WorldQuads.Quad(texture, system.WorldPosition(particle), right * half, up * half, system.ColorOf(particle));
            }
        }

        if (blending)
        {
            EndBlendMode();
        }
    }
}
