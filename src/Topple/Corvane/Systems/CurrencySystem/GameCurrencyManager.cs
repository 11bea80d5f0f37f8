using System.Globalization;
using Corvane.Scripts.Systems.OfflineSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.CurrencySystem;

/// <summary>
/// The in-house soft currency: a float amount, never negative, with a gain multiplier and a compact
/// display. It is saved only when the application goes to the background.
/// </summary>
public static class GameCurrencyManager
{
    static GameCurrencyManager() => RunState.Register(ResetRunState);

    public static readonly CallbackList<GameCurrencyChangeDelegate> onGameCurrencyChange = new(static (_, _) => { });

    private static GameCurrencySettings? settings;
    private static float currencyAmount;
    private static string displayString = string.Empty;
    private static float currencyMultiplier = 1f;

    /// <summary>Gains are multiplied by <see cref="CurrencyMultiplier"/>, losses are not. Nothing is stored here.</summary>
    public static float CurrencyAmount
    {
        get => currencyAmount;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A currency amount must be a finite number.");
            }

            var delta = Math.Max(value, 0f) - currencyAmount;
            if (delta > 0f)
            {
                delta *= CurrencyMultiplier;
            }

            SessionCurrencyAmount += delta;
            currencyAmount += delta;
            onGameCurrencyChange.Invoke(currencyAmount, delta);
        }
    }

    /// <summary>Factor on gains; negative or non-finite factors are refused, so the amount never goes below 0.</summary>
    public static float CurrencyMultiplier
    {
        get => currencyMultiplier;
        set => currencyMultiplier = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The currency multiplier must be a finite number of at least 0.");
    }

    /// <summary>The sum of the changes since start-up.</summary>
    public static float SessionCurrencyAmount { get; set; }

    [InvokeOnAppLaunch(typeof(PubSubManager), typeof(OfflineManager))]
    public static void Initialize()
    {
        settings = Resources.Load<GameCurrencySettings>(CorvaneResourcesPaths.GameCurrencySettings);
        CurrencyMultiplier = 1f;
        currencyAmount = Math.Max(0f, SaveManager.Load(CorvaneSaveKeys.CurrencyAmount, 0f));
        OfflineManager.onGoToOffline.Add(SaveCurrencyAmount);
    }

    public static void SaveCurrencyAmount() => SaveManager.Save(CorvaneSaveKeys.CurrencyAmount, currencyAmount);

    public static void ResetSessionCurrencyAmount() => SessionCurrencyAmount = 0f;

    /// <summary>
    /// A short text: below 0.1 and from 1 a whole number, in between one decimal; from the smallest unit
    /// on, the value in the largest unit it reaches, truncated to one decimal ("1.5K" for 1580).
    /// </summary>
    public static string GetDisplayString(float number)
    {
        var text = number is >= 0.1f and < 1f
            ? number.ToString("0.0", CultureInfo.InvariantCulture)
            : number.ToString("0", CultureInfo.InvariantCulture);

        // A small negative number rounds to zero, which has no sign on screen.
        if (text == "-0")
        {
            text = "0";
        }
        var units = settings?.DisplaySettings ?? [];
        for (var i = units.Count - 1; i >= 0; i--)
        {
            if (units[i].Amount <= number)
            {
                var truncated = MathF.Truncate(number * 10f / units[i].Amount) / 10f;
                text = truncated.ToString("0.0", CultureInfo.InvariantCulture) + units[i].Suffix;
                break;
            }
        }

        displayString = text;
        return displayString;
    }

    internal static void ResetRunState()
    {
        settings = null;
        currencyAmount = 0f;
        displayString = string.Empty;
        currencyMultiplier = 1f;
        SessionCurrencyAmount = 0f;
        onGameCurrencyChange.Reset();
    }
}
