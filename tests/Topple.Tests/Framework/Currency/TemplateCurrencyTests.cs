/*
 * Tests the currency manager that works in whole numbers, through its stored value and the change
 * events it publishes. The constructor starts the game and the event system, then registers a
 * listener that notes each event together with the amount the manager still reports at that
 * moment. Each test initialises the manager itself, so it can fill the save store first.
 */
using Engine.Saves;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;
using TemplateCurrency = Tessary.Template.Scripts.Managers.CurrencySystem.GameCurrencyManager;

namespace Topple.Tests.Framework.Currency;

public sealed class TemplateCurrencyTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<(int Amount, int Delta, int SeenAmount)> announced = [];

    public TemplateCurrencyTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        PubSub.RegisterListener<CurrencyAmountChangeEvent>(e => announced.Add((e.Amount, e.DeltaAmount, TemplateCurrency.CurrencyAmount)), unregisterOnLevelUnload: false);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_up_loads_the_stored_amount_through_the_setter()
    {
        SaveStores.Template.SetInt(SaveKeys.CurrencyAmount, 25);

        TemplateCurrency.Initialize();

        Assert.Equal(25, TemplateCurrency.CurrencyAmount);
        // The third value is 0 because the event goes out before the stored 25 becomes the current
        // amount.
        Assert.Equal([(25, 25, 0)], announced);
    }

    [Fact]
    public void A_negative_amount_stores_zero_and_announces_minus_the_old_amount_before_it_changes()
    {
        TemplateCurrency.Initialize();
        TemplateCurrency.CurrencyAmount = 7;

        TemplateCurrency.CurrencyAmount = -5;

        Assert.Equal(0, TemplateCurrency.CurrencyAmount);
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, SaveStores.Template.GetInt(SaveKeys.CurrencyAmount, -1));
        Assert.Equal((0, -7, 7), announced[^1]);
    }

    [Fact]
    public void A_match_start_zeroes_the_session_amount_even_after_a_scene_reload()
    {
        GameManager.Initialize();
        TemplateCurrency.Initialize();
        TemplateCurrency.SessionCurrencyAmount = 9;

        // The scene loads between the set-up and the change of state, so a reset hooked up during
        // Initialize must outlive the load to run here.
        game.LoadScene(1);
        GameManager.CurrentGameState = Tessary.Template.Scripts.Managers.GameSystem.GameState.Game;

        Assert.Equal(0, TemplateCurrency.SessionCurrencyAmount);
    }
}
