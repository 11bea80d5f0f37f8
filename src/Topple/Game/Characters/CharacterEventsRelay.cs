using Engine.Core;
using Engine.UI.Events;

namespace Game.Characters;

/// <summary>
/// Turns a fighter's notifications into operations bound in its template or scene file, so authored data
/// can react to them (the flying trail plays again on every relaunch from the ramp).
/// </summary>
public sealed class CharacterEventsRelay : Component
{
    [Authored]
    private List<EventBinding> onArenaPreLand = [];

    [Authored]
    private List<EventBinding> onArenaLand = [];

    [Authored]
    private List<EventBinding> onFallFromArena = [];

    [Authored]
    private List<EventBinding> onCollisionEnter = [];

    protected override void Awake()
    {
        var character = GetComponent<Character>()
            ?? throw new InvalidOperationException($"The events relay on '{Name}' has no {nameof(Character)} beside it.");
        character.onArenaPreLand += () => EventBinding.InvokeAll(onArenaPreLand);
        character.onArenaLand += () => EventBinding.InvokeAll(onArenaLand);
        character.onFallFromArena += () => EventBinding.InvokeAll(onFallFromArena);
        character.onCollisionEnter += () => EventBinding.InvokeAll(onCollisionEnter);
    }
}
