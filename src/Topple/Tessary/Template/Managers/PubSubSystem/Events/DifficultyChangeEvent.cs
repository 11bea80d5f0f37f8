using Tessary.Template.Scripts.Managers.DifficultySystem;

namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>A difficulty step was reached; carries the settings now in force.</summary>
public record struct DifficultyChangeEvent(DifficultySettings DifficultySettings) : IParameterizedEvent;
