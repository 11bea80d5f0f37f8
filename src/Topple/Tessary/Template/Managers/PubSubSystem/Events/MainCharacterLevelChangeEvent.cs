namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The player's fighter reached a new level.</summary>
public record struct MainCharacterLevelChangeEvent(int Level) : IParameterizedEvent;
