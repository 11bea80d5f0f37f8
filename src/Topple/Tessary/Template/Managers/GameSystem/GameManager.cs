using Engine.Core;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Tessary.Template.Scripts.Managers.GameSystem;

/// <summary>Holds the template game state and announces every change on the event bus.</summary>
public static class GameManager
{
    static GameManager() => RunState.Register(ResetRunState);

    private static GameState currentGameState = GameState.Menu;
    private static bool isInitialized;

    /// <summary>
    /// Before start-up has finished even setting the current value is announced; afterwards only
    /// real changes are. Listeners run before the setter returns and already see the new state.
    /// </summary>
    public static GameState CurrentGameState
    {
        get => currentGameState;
        set
        {
            if (value == currentGameState && isInitialized)
            {
                return;
            }

            currentGameState = value;
            PubSub.Publish(new GameStateChangeEvent(currentGameState));
        }
    }

    public static bool IsQuiting { get; set; }

    public static void Initialize() => isInitialized = true;

    public static void QuitApplication()
    {
        IsQuiting = true;
        Engine.Device.Application.Quit();
    }

    internal static void ResetRunState()
    {
        currentGameState = GameState.Menu;
        isInitialized = false;
        IsQuiting = false;
    }
}
