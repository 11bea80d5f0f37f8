/*
 * Receives the new state, which CurrentState already returns by then.
 */
namespace Corvane.Scripts.Systems.GameStateSystem;

public delegate void GameStateChangeDelegate(GameState gameState);
