/*
 * Tests one parameter value against the chosen mode; the animator finds the parameter by name and
 * passes its value to Holds.
 */
namespace Engine.Animation;

[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = string.Empty;

    public AnimatorConditionMode Mode { get; set; }

    /// <summary>Compared with integer parameters.</summary>
    public int Threshold { get; set; }

    /// <summary>
    /// If and IfNot ignore Threshold; the other four compare with it. An undefined mode does not
    /// hold.
    /// </summary>
    internal bool Holds(int value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
