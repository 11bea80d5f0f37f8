using Corvane.Scripts.Utilities;

namespace Corvane.Scripts.Systems.PubSubSystem;

/// <summary>The in-house bus's manager behaviour: it owns the waiting counters.</summary>
public sealed class PubSubManagerBehaviour : EventWaitersBehaviour
{
}
