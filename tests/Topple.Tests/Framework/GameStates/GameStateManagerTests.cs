/*
 * Checks the in-house GameStateManager, which calls a list of callbacks directly instead of
 * publishing events. Each test adds callbacks to the static onGameStateChange, assigns
 * CurrentState and compares the texts gathered in heard, whose order shows the order of the calls.
 * No start-up call is needed before the state can be set.
 */
using Corvane.Scripts.Systems.GameStateSystem;
using Topple.Tests.Support;
using InHouseState = Corvane.Scripts.Systems.GameStateSystem.GameState;

namespace Topple.Tests.Framework.GameStates;

public sealed class GameStateManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> heard = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_change_reaches_every_callback_in_order_and_the_same_value_reaches_none()
    {
        GameStateManager.onGameStateChange.Add(s => heard.Add($"first {s}"));
        GameStateManager.onGameStateChange.Add(s => heard.Add($"second {s}"));

        GameStateManager.CurrentState = InHouseState.Menu;
        // Repeats the current value, so neither callback adds a second entry.
        GameStateManager.CurrentState = InHouseState.Menu;

        Assert.Equal(["first Menu", "second Menu"], heard);
    }

    [Fact]
    public void Removal_takes_out_the_most_recent_equal_callback()
    {
        GameStateChangeDelegate listener = s => heard.Add($"listener {s}");
        GameStateManager.onGameStateChange.Add(listener);
        GameStateManager.onGameStateChange.Add(_ => heard.Add("between"));
        GameStateManager.onGameStateChange.Add(listener);

        // The list is listener, between, listener. Taking out the last one leaves "listener,
        // between"; taking out the first would have given "between, listener".
        GameStateManager.onGameStateChange.Remove(listener);
        GameStateManager.CurrentState = InHouseState.Game;

        Assert.Equal(["listener Game", "between"], heard);
    }

    [Fact]
    public void A_callback_removed_during_a_change_still_hears_that_change()
    {
        GameStateChangeDelegate? leaver = null;
        leaver = s =>
        {
            heard.Add($"leaver {s}");
            // Changes the callback list while it is being called. Menu is already recorded at this
            // point, and the later change to Game finds no callback left.
            GameStateManager.onGameStateChange.Remove(leaver!);
        };
        GameStateManager.onGameStateChange.Add(leaver);

        GameStateManager.CurrentState = InHouseState.Menu;
        GameStateManager.CurrentState = InHouseState.Game;

        Assert.Equal(["leaver Menu"], heard);
    }

    [Fact]
    public void The_in_house_state_starts_at_none_and_keeps_its_own_values()
    {
        Assert.Equal(InHouseState.None, GameStateManager.CurrentState);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Enum.GetValues<InHouseState>().Select(s => (int)s));
        // Game is 3 here but 2 in the template enum, so a number cast from one enum to the other
        // would name a different state.
        Assert.Equal(3, (int)InHouseState.Game);
    }
}
