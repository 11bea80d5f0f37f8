using System.Globalization;
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.CurrencySystem;

/// <summary>The display units of the in-house currency, in ascending order of amount.</summary>
public sealed class GameCurrencySettings : SettingsAsset
{
    [Authored]
    private CurrencyDisplaySettings[] currencyDisplaySettings = [];

    public IReadOnlyList<CurrencyDisplaySettings> DisplaySettings => currencyDisplaySettings;

    /// <summary>The display walks the units from the largest down, so each must be above 0 and above the one before.</summary>
    protected override void OnLoaded()
    {
        for (var i = 0; i < currencyDisplaySettings.Length; i++)
        {
            var amount = currencyDisplaySettings[i].Amount;
            if (!(amount > 0f))
            {
                throw new SettingsValueException($"a display unit's amount must be above 0, found {amount.ToString(CultureInfo.InvariantCulture)}", nameof(currencyDisplaySettings), i, "amount");
            }

            if (i > 0 && amount <= currencyDisplaySettings[i - 1].Amount)
            {
                throw new SettingsValueException(
                    $"display units go in ascending order of amount: {amount.ToString(CultureInfo.InvariantCulture)} does not exceed {currencyDisplaySettings[i - 1].Amount.ToString(CultureInfo.InvariantCulture)} before it",
                    nameof(currencyDisplaySettings),
                    i,
                    "amount");
            }
        }
    }
}
