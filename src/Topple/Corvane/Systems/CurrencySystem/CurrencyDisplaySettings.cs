using Engine.Core;

namespace Corvane.Scripts.Systems.CurrencySystem;

/// <summary>A unit of the compact display: the suffix and the amount it stands for (K = 1000).</summary>
[Serializable]
public sealed class CurrencyDisplaySettings
{
    [Authored]
    private string suffix = string.Empty;

    [Authored]
    private float amount;

    public string Suffix => suffix;

    public float Amount => amount;
}
