using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Tessary.Template.Scripts.Utilities;

namespace Game.Arena;

/// <summary>The wide volume below the arena: a fighter that reaches it has fallen out, and resets itself.</summary>
public sealed class ArenaBottomController : Component, ITriggerReceiver
{
    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Character))
        {
            other.GetComponentInParent<Character>()?.OnFallFromArena();
        }
    }
}
