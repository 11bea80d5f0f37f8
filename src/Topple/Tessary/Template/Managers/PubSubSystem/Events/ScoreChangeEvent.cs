namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The match score changed: the new score and new minus previous.</summary>
public record struct ScoreChangeEvent(int Score, int DeltaScore) : IParameterizedEvent;
