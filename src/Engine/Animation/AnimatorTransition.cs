namespace Engine.Animation;

/// <summary>Moves to <see cref="To"/> when every condition holds, from <see cref="From"/> (or from any state when empty).</summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string From { get; set; } = string.Empty;

    public string To { get; set; } = string.Empty;

    public List<AnimatorCondition> Conditions { get; set; } = [];
}
