using Corvane.Scripts.Systems.GameStateSystem;
using Engine.Core;

namespace Corvane.Scripts.UI;

/// <summary>
/// Shows only the screen of the current in-house game state among the screens below it; a state
/// without a screen leaves them as they are. Two screens for one state are refused at creation.
/// </summary>
public sealed class UIManagerBase : Component
{
    private readonly GameStateChangeDelegate handler;

    public UIManagerBase() => handler = HandleGameStateChange;

    public Dictionary<GameState, UIScreen> Screens { get; } = [];

    protected override void Awake()
    {
        foreach (var screen in GetComponentsInChildren<UIScreen>(includeInactive: true))
        {
            if (!Screens.TryAdd(screen.State, screen))
            {
                Screens.Clear();
                throw new InvalidOperationException($"'{Name}' has two screens for the state {screen.State}.");
            }
        }

        GameStateManager.onGameStateChange.Add(handler);
        GameStateManager.CurrentState = GameState.Menu;
    }

    protected override void OnDestroy() => GameStateManager.onGameStateChange.Remove(handler);

    private void HandleGameStateChange(GameState state)
    {
        if (!Screens.TryGetValue(state, out var shown))
        {
            return;
        }

        foreach (var screen in Screens.Values)
        {
            screen.SceneObject.SetActive(false);
        }

        shown.SceneObject.SetActive(true);
    }
}
