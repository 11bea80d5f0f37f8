/*
 * Stores one shared state and invokes the callback list when the setter receives a different
 * value; setting the same value again is silent. A run reset puts the state back to None directly,
 * bypassing the setter's notification.
 */
using Corvane.Scripts.Utilities;
using Engine.Core;

namespace Corvane.Scripts.Systems.GameStateSystem;

/// <summary>Holds the in-house state and tells its callback list about every change.</summary>
public static class GameStateManager
{
    static GameStateManager() => RunState.Register(ResetRunState);

    public static readonly CallbackList<GameStateChangeDelegate> onGameStateChange = new(static _ => { });

    private static GameState currentState = GameState.None;

    public static GameState CurrentState
    {
        get => currentState;
        set
        {
            if (value == currentState)
            {
                return;
            }

            // Stored before the callbacks run, so a listener that reads CurrentState sees the new
            // value.
            currentState = value;
            onGameStateChange.Invoke(currentState);
        }
    }

    internal static void ResetRunState()
    {
        currentState = GameState.None;
        onGameStateChange.Reset();
    }
}
