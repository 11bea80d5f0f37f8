/*
 * Checks the camera controller against a real player character instead of hand-published events.
 * The fixture supplies the game, the arena camera and the player; the constructor adds the
 * controller, and the test changes the player's level, multiplier and fall state, stepping one
 * frame after each. The expected offsets assume that the player reports each change to the
 * controller by itself.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Characters;
using Topple.Tests.Match;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Cameras;

/// <summary>The camera controller with the player's own fighter and controller, as in a match.</summary>
public sealed class PlayerCameraTests : IDisposable
{
    private static readonly Vector3 perLevel = new(0f, 0.5f, -0.4f);
    private readonly ControlFixture arena = new();
    private readonly Vector3 sceneOffset;

    public PlayerCameraTests()
    {
        // Read before the controller exists, while nothing has moved the camera yet.
        sceneOffset = arena.ArenaCamera.FollowOffset;
        var template = SceneObject.CreateTemplate("Camera Controller");
        // A speed of 1000 is far above the frame rate, so the camera reaches each target within
        // one step.
        template.AddComponent<CameraController>()
            .With("rtsVirtualCamera", arena.ArenaCamera)
            .With("offsetChangePerLevel", perLevel)
            .With("cameraLerpSpeed", 1000f);
        EngineObject.Instantiate(template);
    }

    public void Dispose() => arena.Dispose();

    [Fact]
    public void The_arena_camera_pulls_back_with_the_players_effective_level_and_comes_in_to_level_1_after_a_fall()
    {
        arena.StartMatchState();
        var player = arena.SpawnLanded<MainCharacterControl>(Vector3.Zero);

        player.Level = 3;
        arena.Game.Step();
        Assert.Equal(sceneOffset + (perLevel * 3f), arena.ArenaCamera.FollowOffset, new VectorTolerance());

        // The effective level is the level times the multiplier, 3 x 2 = 6, so the camera moves
        // although Level itself was not set again.
        player.SetLevelMultiplier(2);
        arena.Game.Step();
        Assert.Equal(sceneOffset + (perLevel * 6f), arena.ArenaCamera.FollowOffset, new VectorTolerance());

        player.OnFallFromArena();
        arena.Game.Step();
        // A fall brings the effective level back to 1, not 0, so one step per level remains above
        // the scene offset.
        Assert.Equal(sceneOffset + perLevel, arena.ArenaCamera.FollowOffset, new VectorTolerance());
    }
}
