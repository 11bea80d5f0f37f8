using System.Globalization;
using Engine.Core;

namespace Corvane.Scripts.Utilities.Progressions;

/// <summary>The base value times a fixed ratio per term.</summary>
public sealed class GeometricProgression : SimpleProgression
{
    public const string DefaultFileName = "Geometric Progression Settings";

    /// <summary>Ratio of progression.</summary>
    [Authored]
    private float ratio;

    /// <summary>The growth per term in percent, at most two decimals: a ratio of 1.5 gives "50%".</summary>
    public override string ProgressString => string.Format(CultureInfo.InvariantCulture, "{0:0.##}", (ratio - 1f) * 100f) + "%";

    public override float Evaluate(int termIndex) => BaseValue * MathF.Pow(ratio, termIndex);
}
