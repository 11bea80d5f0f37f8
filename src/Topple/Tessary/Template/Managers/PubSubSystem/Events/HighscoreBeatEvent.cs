namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The best score was passed; carries the best that was passed.</summary>
public record struct HighscoreBeatEvent(int Highscore) : IParameterizedEvent;
