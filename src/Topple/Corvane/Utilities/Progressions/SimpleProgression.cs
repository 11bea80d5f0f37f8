using Engine.Core;

namespace Corvane.Scripts.Utilities.Progressions;

/// <summary>A progression that starts from a base value.</summary>
public abstract class SimpleProgression : BaseProgression
{
    /// <summary>The value for the first term.</summary>
    [Authored]
    private float baseValue;

    protected float BaseValue => baseValue;
}
