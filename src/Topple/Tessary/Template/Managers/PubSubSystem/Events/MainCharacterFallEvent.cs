namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The player's fighter fell from the arena.</summary>
public record struct MainCharacterFallEvent : IEmptyEvent;
