using System.Numerics;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Game.Characters;

/// <summary>
/// A fighter fell out and its last hitter was credited with the kill: who did it to whom, whether either is the
/// player's fighter, and where the fallen fighter last was over the floor. Published for what shows kills; it
/// changes nothing in the match.
/// </summary>
public readonly record struct KnockoutEvent(string KillerNickname, string FallenNickname, bool IsByPlayer, bool IsOfPlayer, Vector3 FallPosition)
    : IParameterizedEvent;
