using Game.Characters;

namespace Tessary.Template.Scripts.Managers.PubSubSystem.Events;

/// <summary>A match ended with this fighter; nothing publishes it yet, and a later listener needs no change on the publishing side.</summary>
public record struct GameEndEvent(Character Character) : IParameterizedEvent;
