namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The player's fighter is about to land back on the arena.</summary>
public record struct MainCharacterLandEvent : IEmptyEvent;
