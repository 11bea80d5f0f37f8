using Engine.Core;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.CurrencySystem;

/// <summary>
/// The template soft currency: a whole amount, never negative, saved under "CA" and announced on every
/// change, plus a per-match amount that resets when a match starts.
/// </summary>
public static class GameCurrencyManager
{
    static GameCurrencyManager() => RunState.Register(ResetRunState);

    private static int currencyAmount;
    private static bool isInitialized;

    /// <summary>The event carries the new amount; its listeners still read the old one here.</summary>
    public static int CurrencyAmount
    {
        get => currencyAmount;
        set
        {
            var amount = Math.Max(value, 0);
            SaveStores.Template.SetInt(SaveKeys.CurrencyAmount, amount);
            PubSub.Publish(new CurrencyAmountChangeEvent(amount, amount - currencyAmount));
            currencyAmount = amount;
        }
    }

    public static int SessionCurrencyAmount { get; set; }

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        CurrencyAmount = SaveStores.Template.GetInt(SaveKeys.CurrencyAmount, 0);
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: false);
        isInitialized = true;
    }

    internal static void OnGameStateChange(GameStateChangeEvent gameStateChangeEvent)
    {
        if (gameStateChangeEvent.GameState == GameState.Game)
        {
            SessionCurrencyAmount = 0;
        }
    }

    internal static void ResetRunState()
    {
        currencyAmount = 0;
        isInitialized = false;
        SessionCurrencyAmount = 0;
    }
}
