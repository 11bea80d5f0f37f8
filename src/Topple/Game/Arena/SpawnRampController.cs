using System.Numerics;
using Engine.Core;

namespace Game.Arena;

/// <summary>A launch ramp: where its fighter is placed, and where that fighter comes back after every fall.</summary>
public sealed class SpawnRampController : Component
{
    [Authored]
    private Transform? spawnPoint;

    /// <summary>The world position of the spawn point.</summary>
    public Vector3 SpawnPointPosition => spawnPoint!.Position;
}
