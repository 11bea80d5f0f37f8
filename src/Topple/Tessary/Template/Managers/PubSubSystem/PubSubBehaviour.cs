using Corvane.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.PubSubSystem;

/// <summary>The template bus's manager behaviour: it owns the waiting counters.</summary>
public sealed class PubSubBehaviour : EventWaitersBehaviour
{
}
