using System.Globalization;
using Engine.Core;

namespace Corvane.Scripts.Utilities.Progressions;

/// <summary>The base value plus a fixed difference per term.</summary>
public sealed class ArithmeticProgression : SimpleProgression
{
    public const string DefaultFileName = "Arithmetic Progression Settings";

    /// <summary>Difference between terms.</summary>
    [Authored]
    private float difference;

    public override string ProgressString => difference.ToString(CultureInfo.InvariantCulture);

    public override float Evaluate(int termIndex) => BaseValue + (difference * termIndex);
}
