using System.Numerics;
using Engine.Physics;

namespace Topple.Simulation.Autoplay;

/// <summary>Looks down at a point of the arena: is there standing floor under it (not a hole, not past the edge, not a piece on its way down)?</summary>
internal static class FloorProbe
{
    private const float RayStartHeight = 3f;
    private const float RayLength = 6f;

    /// <summary>Below this a piece is falling away, not floor to stand on.</summary>
    private const float LowestFloorTop = -0.8f;

    private static LayerMask ArenaLayer => LayerMask.Of(Layers.Arena);

    public static bool HasFloor(Vector2 point) =>
        PhysicsWorld.Current.Raycast(new Vector3(point.X, RayStartHeight, point.Y), -Vector3.UnitY, out var hit, RayLength, ArenaLayer, includeTriggers: false)
        && hit.Point.Y > LowestFloorTop;
}
