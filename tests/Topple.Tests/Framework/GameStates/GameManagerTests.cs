/*
 * Checks the template framework's static GameManager: which assignments to CurrentGameState send a
 * GameStateChangeEvent, and what quitting does. The constructor starts the engine with empty
 * scenes, initialises PubSub and then registers a recording listener. GameManager.Initialize is
 * left to the individual tests, because the setter behaves differently before and after it.
 */
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Tests.Support;
using TemplateState = Tessary.Template.Scripts.Managers.GameSystem.GameState;

namespace Topple.Tests.Framework.GameStates;

public sealed class GameManagerTests : IDisposable
{
    private readonly TestGame game = new();
    /// <summary>
    /// Pairs the state carried by the event with the state read back inside the listener, so an
    /// event sent before the new value was stored would show up as an unequal pair.
    /// </summary>
    private readonly List<(TemplateState Announced, TemplateState Current)> announced = [];

    public GameManagerTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        // Kept across level unloads, otherwise the reload test would miss the changes made after
        // its scene load.
        PubSub.RegisterListener<GameStateChangeEvent>(e => announced.Add((e.GameState, GameManager.CurrentGameState)), unregisterOnLevelUnload: false);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Before_start_up_even_the_current_state_is_announced()
    {
        // Menu is already the current state here, yet the assignment is announced because
        // Initialize has not run.
        GameManager.CurrentGameState = TemplateState.Menu;

        Assert.Equal([(TemplateState.Menu, TemplateState.Menu)], announced);
    }

    [Fact]
    public void After_start_up_only_real_changes_are_announced_and_listeners_see_the_new_state()
    {
        GameManager.Initialize();

        // Of these three assignments only Menu to Game is a change: the first repeats the starting
        // state, the last repeats Game.
        GameManager.CurrentGameState = TemplateState.Menu;
        GameManager.CurrentGameState = TemplateState.Game;
        GameManager.CurrentGameState = TemplateState.Game;

        Assert.Equal([(TemplateState.Game, TemplateState.Game)], announced);
    }

    [Fact]
    public void The_state_survives_a_scene_reload_and_a_later_restart_is_announced_again()
    {
        GameManager.Initialize();
        GameManager.CurrentGameState = TemplateState.Game;
        GameManager.CurrentGameState = TemplateState.LevelFailed;

        game.LoadScene(0);
        Assert.Equal(TemplateState.LevelFailed, GameManager.CurrentGameState);
        GameManager.CurrentGameState = TemplateState.Game;
        GameManager.CurrentGameState = TemplateState.LevelFailed;

        // Two changes before the load and two after it; the load itself announces nothing.
        Assert.Equal(4, announced.Count);
        Assert.Equal(TemplateState.LevelFailed, announced[^1].Announced);
    }

    [Fact]
    public void A_failing_listener_reaches_the_setter_after_the_state_was_stored()
    {
        GameManager.Initialize();
        // Runs inside the setter, so its exception surfaces at the assignment.
        PubSub.RegisterListener<GameStateChangeEvent>(_ => throw new InvalidOperationException("screen broke"), unregisterOnLevelUnload: true);

        Assert.Throws<InvalidOperationException>(() => GameManager.CurrentGameState = TemplateState.Game);

        Assert.Equal(TemplateState.Game, GameManager.CurrentGameState);
    }

    [Fact]
    public void Quitting_sets_the_flag_and_asks_the_engine_to_stop()
    {
        GameManager.QuitApplication();

        Assert.True(GameManager.IsQuiting);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(TemplateState.Menu, 0)]
    [InlineData(TemplateState.PreGame, 1)]
    [InlineData(TemplateState.Game, 2)]
    [InlineData(TemplateState.PostGame, 3)]
    [InlineData(TemplateState.LevelComplete, 4)]
    [InlineData(TemplateState.LevelFailed, 5)]
    public void Template_states_keep_their_values(TemplateState state, int value) =>
        Assert.Equal(value, (int)state);
}
