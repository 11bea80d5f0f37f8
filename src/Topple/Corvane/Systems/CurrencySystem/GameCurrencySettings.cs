using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.CurrencySystem;

/// <summary>The display units of the in-house currency, in ascending order of amount.</summary>
public sealed class GameCurrencySettings : SettingsAsset
{
    [Authored]
    private CurrencyDisplaySettings[] currencyDisplaySettings = [];

    public IReadOnlyList<CurrencyDisplaySettings> DisplaySettings => currencyDisplaySettings;
}
