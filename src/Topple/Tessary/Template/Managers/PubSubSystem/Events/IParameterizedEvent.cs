namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>A data event: published with a record value that its listeners receive.</summary>
public interface IParameterizedEvent
{
}
