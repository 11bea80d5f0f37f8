/*
 * Runs the game's start-up as a whole instead of setting up single managers. Boot brings up the
 * managers and loads the boot scene, and stepping frames then lets that scene hand over to the
 * next one in the build. The tests look at the result: the active scene, the behaviour objects,
 * the state announcements and the frame settings.
 */
using Engine.Core;
using Engine.Scenes;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Utilities;
using Topple.Hosting;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.StartUp;

public sealed class BootTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_whole_start_up_runs_before_the_boot_scene_which_hands_over_to_the_game_scene()
    {
        game.Boot();
        // No frame has run yet, so the boot scene is still active; the hand-over happens within
        // the two steps below.
        Assert.Equal(GameBuild.BootSceneName, SceneManager.ActiveScene!.Name);

        game.Step(2);

        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        Assert.NotNull(TestGame.Find("Systems Managers Behaviours"));
        Assert.NotNull(TestGame.Find("Managers Behaviours"));
        Assert.NotNull(TestGame.Find("Pub Sub Behaviour"));
        Assert.NotNull(TestGame.Find("Pub Sub Manager Behaviour"));
        // Errors met during start-up are collected by the test game, so they would go unnoticed
        // without this check.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_a_single_scene_in_the_build_the_boot_scene_stays()
    {
        // Builds a one-scene game by hand, without Boot. The scene holds a BootScene at index 0
        // and there is no index 1 to move on to.
        game.Runtime.Scenes.AddToBuild(new SceneDefinition("Only", static () => new SceneObject("Boot Scene").AddComponent<BootScene>()));
        game.Runtime.Scenes.LoadNow(0);

        game.Step(3);

        Assert.Equal("Only", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void After_start_up_the_template_state_announces_only_changes()
    {
        var announced = new List<Tessary.Template.Scripts.Managers.GameSystem.GameState>();
        // Boot comes before the registration and includes GameManager's own start-up, so assigning
        // Menu, the state already held, is not announced.
        game.Boot();
        PubSub.RegisterListener<GameStateChangeEvent>(e => announced.Add(e.GameState), unregisterOnLevelUnload: false);

        GameManager.CurrentGameState = Tessary.Template.Scripts.Managers.GameSystem.GameState.Menu;
        GameManager.CurrentGameState = Tessary.Template.Scripts.Managers.GameSystem.GameState.Game;

        Assert.Equal([Tessary.Template.Scripts.Managers.GameSystem.GameState.Game], announced);
    }

    [Fact]
    public void Both_graphics_set_ups_leave_desktop_at_60_frames_without_vertical_sync()
    {
        game.Boot();

        // Two graphics set-ups run during start-up, so these values are what remains after both.
        Assert.Equal(60, Engine.Device.Application.TargetFrameRate);
        Assert.Equal(0, Engine.Device.Application.VSyncCount);
    }
}
