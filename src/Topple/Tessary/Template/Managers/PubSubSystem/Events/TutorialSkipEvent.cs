namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>The tutorial was skipped.</summary>
public record struct TutorialSkipEvent : IEmptyEvent;
