using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Tessary.Template.Scripts.Managers.RankingSystem;

/// <summary>The player just reached a new rank; one event per rank gained, lowest first.</summary>
public sealed class RankUpEvent : IParameterizedEvent
{
    public RankUpEvent(RankSettings rankSettings)
    {
        RankSettings = rankSettings;
    }

    public RankSettings RankSettings { get; set; }
}
