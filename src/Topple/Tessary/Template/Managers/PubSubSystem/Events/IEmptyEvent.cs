namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>An empty event: published without a value; its listeners take no argument.</summary>
public interface IEmptyEvent
{
}
