/*
 * Checks that a UI manager keeps the visible screen in line with GameStateManager.CurrentState.
 * Create puts one active screen per state under an inactive root, and activating the root lets the
 * manager gather them. The tests then change the state and read which screens are active.
 */
using Corvane.Scripts.Systems.GameStateSystem;
using Corvane.Scripts.UI;
using Engine.Core;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

public sealed class ScreenSwitchTests : IDisposable
{
    private readonly TestGame game = new();

    public ScreenSwitchTests() => game.StartWithEmptyScenes();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Only_the_screen_of_the_current_state_is_shown_and_a_state_without_one_changes_nothing()
    {
        var (manager, screens) = Create(GameState.Menu, GameState.Game, GameState.LevelFailed);

        // The test has not set a state itself: activating the manager moved it to Menu and hid the
        // other two screens, which were created active.
        Assert.Equal(GameState.Menu, GameStateManager.CurrentState);
        Assert.Equal([true, false, false], screens.Select(s => s.ActiveSelf));
        Assert.Equal(3, manager.Screens.Count);

        GameStateManager.CurrentState = GameState.LevelFailed;
        Assert.Equal([false, false, true], screens.Select(s => s.ActiveSelf));

        // No screen was created for PostGame, so the one for LevelFailed stays up.
        GameStateManager.CurrentState = GameState.PostGame;
        Assert.Equal([false, false, true], screens.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void Two_screens_for_one_state_leave_the_switch_unsubscribed_and_the_state_unset()
    {
        var (manager, screens) = Create(GameState.Game, GameState.Game);

        // Two screens claim Game, so the manager ends up holding none. Both stay active as
        // created, even after the state is set to Game, which shows that nothing is listening.
        Assert.Empty(manager.Screens);
        Assert.Equal(GameState.None, GameStateManager.CurrentState);
        GameStateManager.CurrentState = GameState.Game;
        Assert.Equal([true, true], screens.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_destroyed_switch_no_longer_hears_state_changes()
    {
        var (manager, screens) = Create(GameState.Menu, GameState.Game);
        EngineObject.Destroy(manager.SceneObject);
        // The step lets the destruction finish before the state changes. A manager still listening
        // would switch on screens[1], the Game screen.
        game.Step();

        GameStateManager.CurrentState = GameState.Game;
        Assert.False(screens[1].ActiveSelf);
    }

    private static (UIManagerBase Manager, List<SceneObject> Screens) Create(params GameState[] states)
    {
        var root = new SceneObject("Screens");
        // Keeps the manager from starting before every screen has its state.
        root.SetActive(false);
        var screens = new List<SceneObject>();
        foreach (var state in states)
        {
            var screen = new SceneObject(state + " Screen");
            screen.Transform.SetParent(root.Transform);
            screen.SetActive(true);
            screen.AddComponent<UIScreen>().With("state", state);
            screens.Add(screen);
        }

        var manager = root.AddComponent<UIManagerBase>();
        root.SetActive(true);
        return (manager, screens);
    }
}
