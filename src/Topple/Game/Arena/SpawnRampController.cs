using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Arena;

/// <summary>
/// A launch ramp. It serves one fighter a match: it remembers where and how that fighter stood when it was
/// attached, and puts it back there, turned the same way, every time it falls out of the arena.
/// </summary>
public sealed class SpawnRampController : Component
{
    [Authored]
    private Transform? spawnPoint;

    private Vector3 spawnPosition;
    private Vector3 spawnRotation;

    /// <summary>The world position of the spawn point, where the match director creates the ramp's fighter.</summary>
    public Vector3 SpawnPointPosition => spawnPoint!.Position;

    /// <summary>Binds a fighter that stands at the spawn point, turned toward the arena centre.</summary>
    public void AttachCharacter(Character character)
    {
        var fighter = character.Transform;
        spawnPosition = fighter.Position;
        spawnRotation = fighter.EulerAngles;
        character.onFallFromArena += () =>
        {
            fighter.Position = spawnPosition;
            fighter.EulerAngles = spawnRotation;
        };
    }
}
