namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The average score was passed; carries the average that was passed.</summary>
public record struct AverageScoreBeatEvent(int AverageScore) : IParameterizedEvent;
