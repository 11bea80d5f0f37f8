/*
 * Drives a camera controller with published events and checks three outputs: the follow offset of
 * the arena camera, the flight effect and the static camera angles. The constructor starts PubSub
 * and GameManager by hand, since the empty scenes are started without the template managers. Each
 * test then calls Build to place the camera, effect and controller, publishes events or changes
 * the game state, and steps frames where the result appears over time.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Game;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Cameras;

public sealed class CameraControllerTests : IDisposable
{
    private static readonly Vector3 sceneOffset = new(0f, 11f, -9f);
    /// <summary>
    /// Added once per level on top of the scene offset: level 4 gives (0, 13, -10.6).
    /// </summary>
    private static readonly Vector3 perLevel = new(0f, 0.5f, -0.4f);
    private readonly TestGame game = new();
    private VirtualCamera arenaCamera = null!;
    private ParticleSystem flightEffect = null!;
    private CameraController controller = null!;

    public CameraControllerTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        GameManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_offset_stays_at_its_scene_value_until_the_players_level_changes_then_moves_toward_base_plus_a_step_per_level()
    {
        Build(lerpSpeed: 3f);
        // Thirty frames without a level event show that the offset does not drift by itself.
        game.Step(30);
        Assert.Equal(sceneOffset, arenaCamera.FollowOffset);

        PubSub.Publish(new MainCharacterLevelChangeEvent(4));
        game.Step();
        var target = sceneOffset + (perLevel * 4f);
        Assert.Equal(target, controller.TargetOffset);
        // After one frame the offset must be closer to the target but not there yet, which tells
        // smoothing apart from both a jump and no movement.
        Assert.True(Vector3.Distance(arenaCamera.FollowOffset, target) < Vector3.Distance(sceneOffset, target), "the offset moves toward its target");
        Assert.NotEqual(target, arenaCamera.FollowOffset);

        // Smoothing only approaches the target, so many frames and a small tolerance are needed
        // before the two can be called equal.
        game.Step(300);
        Assert.Equal(target, arenaCamera.FollowOffset, new VectorTolerance(1e-3f));
    }

    /// <summary>
    /// The target is worked out from the scene offset each time and does not add up over events:
    /// after 3, 6, 3 the height is 11 + 3 x 0.5 = 12.5. The last row shows that level 1 still adds
    /// one step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 3, 6 }, 6)]
    [InlineData(new[] { 3, 6, 3 }, 3)]
    [InlineData(new[] { 5, 1 }, 1)]
    public void A_lerp_speed_of_at_least_the_frame_rate_jumps_to_the_latest_effective_level_even_back_to_1_after_a_fall(int[] levels, int last)
    {
        // At 60 frames a second, a speed of 60 covers the whole distance in one frame, so a single
        // step after each event is enough.
        Build(lerpSpeed: 60f);
        game.Step();

        foreach (var level in levels)
        {
            PubSub.Publish(new MainCharacterLevelChangeEvent(level));
            game.Step();
        }

        Assert.Equal(sceneOffset + (perLevel * last), arenaCamera.FollowOffset, new VectorTolerance());
    }

    [Fact]
    public void The_flight_effect_plays_from_the_match_start_and_every_fall_of_the_player_to_the_next_pre_landing()
    {
        Build(lerpSpeed: 3f);
        game.Step();
        Assert.False(flightEffect.IsPlaying);

        // Setting the state notifies the controller at once, so the effect is checked without
        // stepping a frame.
        GameManager.CurrentGameState = GameState.Game;
        Assert.True(flightEffect.IsPlaying);

        PubSub.Publish<MainCharacterLandEvent>();
        Assert.False(flightEffect.IsPlaying);

        // Only the change to the Game state starts the effect; moving on to PostGame must leave it
        // stopped.
        GameManager.CurrentGameState = GameState.PostGame;
        Assert.False(flightEffect.IsPlaying);

        // A fall starts the effect in any case, here even though the state is already PostGame.
        PubSub.Publish<MainCharacterFallEvent>();
        Assert.True(flightEffect.IsPlaying);
    }

    [Fact]
    public void The_controllers_orientation_is_published_every_frame()
    {
        Build(lerpSpeed: 3f);
        controller.Transform.EulerAngles = new Vector3(48f, 15f, 0f);
        game.Step();
        // Compared with what the transform reads back, not with the literal, so an angle returned
        // in another equivalent form would not matter.
        Assert.Equal(controller.Transform.EulerAngles, CameraController.CameraEulerAngles);

        // A second orientation shows that the static value is refreshed, not copied once at the
        // start.
        controller.Transform.EulerAngles = new Vector3(40f, -30f, 0f);
        game.Step();
        Assert.Equal(controller.Transform.EulerAngles, CameraController.CameraEulerAngles);
    }

    /// <summary>An arena camera, a flight effect and the controller, as the scene places them.</summary>
    private void Build(float lerpSpeed)
    {
        var cameraObject = new SceneObject("Arena Camera");
        arenaCamera = cameraObject.AddComponent<VirtualCamera>();
        arenaCamera.FollowOffset = sceneOffset;
        var effectObject = new SceneObject("Flight Effect");
        flightEffect = effectObject.AddComponent<ParticleSystem>();
        // Stopped explicitly, so that a playing effect later can only come from the controller.
        flightEffect.Stop();
        // The fields are set on a template and then cloned, so the live controller already has its
        // references and settings when it comes into being.
        var template = SceneObject.CreateTemplate("Camera Controller");
        template.AddComponent<CameraController>()
            .With("rtsVirtualCamera", arenaCamera)
            .With("offsetChangePerLevel", perLevel)
            .With("flightEffectParticleSystem", flightEffect)
            .With("cameraLerpSpeed", lerpSpeed);
        controller = EngineObject.Instantiate(template).GetComponent<CameraController>()!;
    }
}
