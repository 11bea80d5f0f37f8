using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Topple.Simulation.Replay;

/// <summary>
/// What a replay must reproduce, as one hash: the clock, the game state, the floor left, every fighter's
/// body, kills and levels, and the results. Taken between frames, so a frame's checksum is the state it ended in.
/// </summary>
public static class MatchStateHash
{
    public static ulong Compute()
    {
        var hash = new StateHasher();
        hash.Add(Engine.Timing.Time.ScaledTimeAsDouble);
        hash.Add((int)GameManager.CurrentGameState);
        hash.Add(ArenaManager.RemainingTime);
        hash.Add(ArenaManager.ArenaPieces.Count);
        foreach (var transform in Character.charactersTransforms)
        {
            if (transform.IsDestroyed || transform.GetComponent<Character>() is not { } fighter)
            {
                continue;
            }

            hash.Add(transform.Position);
            hash.Add(transform.Rotation);
            hash.Add(fighter.Rigidbody.Velocity);
            hash.Add(fighter.Rigidbody.AngularVelocity);
            hash.Add(fighter.KillsCount);
            hash.Add(fighter.Level);
            hash.Add(fighter.LevelMultiplier);
            hash.Add(fighter.CanAddTorque);
        }

        foreach (var result in ArenaManager.Results)
        {
            hash.Add(result.Nickname ?? string.Empty);
            hash.Add(result.KillsCount);
            hash.Add(result.IsMainCharacter);
        }

        return hash.Value;
    }
}
