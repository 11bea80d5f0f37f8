using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Tessary.Template.Scripts.Utilities;

namespace Game.Arena;

/// <summary>
/// The volume over the arena floor: a fighter coming down into it is about to land (its shadow shows), one
/// leaving it has gone over the edge or through a hole and is falling.
/// </summary>
public sealed class ArenaFallTriggerController : Component, ITriggerReceiver
{
    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Character))
        {
            other.GetComponentInParent<Character>()?.OnArenaPreLanding();
        }
    }

    void ITriggerReceiver.OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Character))
        {
            other.GetComponentInParent<Character>()?.OnBeginToFallFromArena();
        }
    }
}
