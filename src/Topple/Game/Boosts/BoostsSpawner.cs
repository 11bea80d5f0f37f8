using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Game.Boosts;

/// <summary>
/// Places a random pick-up on a random free floor piece while the match runs: the first after the upper
/// bound of the pause, then one every pause drawn between the bounds. A spawn with no free piece is skipped.
/// </summary>
public sealed class BoostsSpawner : Component
{
    [Authored]
    private Boost[] boosts = [];

    [Authored]
    private Vector2 spawnDelayRange = new(4f, 8f);

    private readonly ScaledDelay spawnDelay = new();

    protected override void Awake() =>
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        if (gameStateChange.GameState == GameState.Game)
        {
            StartRoutine(Spawn());
        }
    }

    private IEnumerator Spawn()
    {
        yield return spawnDelay.Restart(spawnDelayRange.Y);
        while (GameManager.CurrentGameState == GameState.Game)
        {
            if (boosts.Length > 0)
            {
                Place(boosts[GameRandom.Range(0, boosts.Length)]);
            }

            yield return spawnDelay.Restart(GameRandom.Range(spawnDelayRange.X, spawnDelayRange.Y));
        }
    }

    private static void Place(Boost template)
    {
        var piece = ArenaManager.RandomArenaPiece;
        if (piece == null)
        {
            return;
        }

        piece.CanFall = false;
        var boost = Instantiate(template, RestingPoint(piece), Quaternion.Identity);
        boost.ArenaPiece = piece;
    }

    /// <summary>
    /// The middle of the piece's top face: a piece's own position need not lie on it (the arena's ring
    /// sectors all have the arena centre as their origin), so it is read from the piece's model when it has one.
    /// </summary>
    public static Vector3 RestingPoint(ArenaPieceController piece)
    {
        var mesh = piece.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null)
        {
            return piece.Transform.Position;
        }

        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        return piece.Transform.TransformPoint(centre with { Y = mesh.BoundsMax.Y });
    }
}
