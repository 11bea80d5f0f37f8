/*
 * Gives currency listeners the new total and the change applied, after any gain multiplier.
 */
namespace Corvane.Scripts.Systems.CurrencySystem;

public delegate void GameCurrencyChangeDelegate(float amount, float deltaAmount);
