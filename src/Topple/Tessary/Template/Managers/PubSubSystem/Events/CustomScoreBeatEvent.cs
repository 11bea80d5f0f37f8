namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>A custom score step was passed at this score.</summary>
public record struct CustomScoreBeatEvent(int Score) : IParameterizedEvent;
