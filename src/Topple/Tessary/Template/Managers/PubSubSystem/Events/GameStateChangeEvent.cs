using Tessary.Template.Scripts.Managers.GameSystem;

namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The template game state changed; carries the new state.</summary>
public record struct GameStateChangeEvent(GameState GameState) : IParameterizedEvent;
