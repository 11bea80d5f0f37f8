/*
 * Tests the currency manager that works in float amounts: how it formats numbers, validates its
 * display units, applies the multiplier and saves. The constructor writes small settings files
 * into a test resource folder and starts the game, but leaves the manager uninitialised. A test
 * can therefore replace the settings or the resource root first and then call Start, which
 * initialises the managers and records each later change in the changes list.
 */
using Corvane.Scripts.Systems.CurrencySystem;
using Corvane.Scripts.Systems.OfflineSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Currency;

public sealed class InHouseCurrencyTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();
    private readonly List<(float Amount, float Delta)> changes = [];

    public InHouseCurrencyTests()
    {
        resources
            .Write("Offline System/Settings.json", """{ "minDeltaSeconds": 60, "maxDeltaSeconds": 3600 }""")
            .Write("Game Currency System/Settings.json", """
                { "currencyDisplaySettings": [ { "suffix": "K", "amount": 1000 }, { "suffix": "M", "amount": 1000000 } ] }
                """);
        game.StartWithEmptyScenes();
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    /// <summary>
    /// With a unit the value is cut to one decimal, not rounded: 1580 / 1000 is 1.58 and shows
    /// 1.5K, and 999999 stays 999.9K instead of becoming 1000.0K. Below the first unit 12.5 does
    /// round, to 13, while 0.5 and 0.1 keep their decimal. Values too small to show give a plain 0
    /// without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1580f, "1.5K")]
    [InlineData(999999f, "999.9K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.05f, "0")]
    [InlineData(0f, "0")]
    [InlineData(12.5f, "13")]
    [InlineData(-0.4f, "0")]
    [InlineData(-3f, "-3")]
    public void Display_strings_truncate_into_the_largest_unit_reached(float number, string expected)
    {
        Start();

        Assert.Equal(expected, GameCurrencyManager.GetDisplayString(number));
    }

    [Fact]
    public void Without_display_units_only_the_plain_number_is_shown()
    {
        // Replaces the constructor's file, which works because the manager reads its settings only
        // once Start runs.
        resources.Write("Game Currency System/Settings.json", """{ "currencyDisplaySettings": [] }""");
        Start();

        Assert.Equal("2500000", GameCurrencyManager.GetDisplayString(2500000f));
    }

    /// <summary>
    /// The location is the JSON path of the offending unit. For a break in the order that is the
    /// later of the two, and equal amounts count as a break because the order must be strictly
    /// ascending.
    /// </summary>
    [Theory]
    [InlineData("""[ { "suffix": "K", "amount": 0 } ]""", "$.currencyDisplaySettings[0].amount", "a display unit's amount must be above 0, found 0")]
    [InlineData("""[ { "suffix": "K", "amount": 1000 }, { "suffix": "M", "amount": -5 } ]""", "$.currencyDisplaySettings[1].amount", "above 0, found -5")]
    [InlineData("""[ { "suffix": "M", "amount": 1000000 }, { "suffix": "K", "amount": 1000 } ]""", "$.currencyDisplaySettings[1].amount", "ascending order of amount: 1000 does not exceed 1000000")]
    [InlineData("""[ { "suffix": "K", "amount": 1000 }, { "suffix": "k", "amount": 1000 } ]""", "$.currencyDisplaySettings[1].amount", "1000 does not exceed 1000 before it")]
    public void Display_units_that_are_not_positive_and_ascending_are_refused_naming_the_file_and_field(string units, string field, string problem)
    {
        resources.Write("Game Currency System/Settings.json", $$"""{ "currencyDisplaySettings": {{units}} }""");
        OfflineManager.Initialize();

        // Initialize is called directly instead of through Start, so that only its own exception
        // can satisfy the assertion.
        var error = Assert.Throws<Engine.Data.DataFileException>(GameCurrencyManager.Initialize);

        Assert.Equal("Game Currency System/Settings.json", error.File);
        Assert.Equal(field, error.Location);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_display_units_load_and_read_as_K_M_and_B()
    {
        // Has to come before Start, so that the shipped settings are read instead of the
        // constructor's two units.
        Engine.Data.Resources.Root = Engine.Data.AssetLibrary.DefaultRoot;
        Start();

        Assert.Equal(["K", "M", "B"], Engine.Data.Resources.Load<GameCurrencySettings>("Game Currency System/Settings").DisplaySettings.Select(u => u.Suffix));
        Assert.Equal("3.2B", GameCurrencyManager.GetDisplayString(3_250_000_000f));
    }

    [Fact]
    public void Gains_are_multiplied_losses_are_not_and_the_amount_never_goes_below_zero()
    {
        Start();
        GameCurrencyManager.CurrencyAmount = 10f;
        GameCurrencyManager.CurrencyMultiplier = 2f;

        // The setter takes the new total, and only the gain is multiplied: from 10 to 15 is a gain
        // of 5, doubled to 10, which makes 20.
        GameCurrencyManager.CurrencyAmount = 15f;
        Assert.Equal(20f, GameCurrencyManager.CurrencyAmount);

        GameCurrencyManager.CurrencyAmount = -5f;
        Assert.Equal(0f, GameCurrencyManager.CurrencyAmount);
        // The reported delta is the change that really took place: the request for -5 stops at 0,
        // so the loss is 20 and not 25.
        Assert.Equal([(10f, 10f), (20f, 10f), (0f, -20f)], changes);
        Assert.Equal(0f, GameCurrencyManager.SessionCurrencyAmount);
    }

    [Fact]
    public void Amounts_and_multipliers_that_are_not_finite_or_negative_are_refused()
    {
        Start();
        GameCurrencyManager.CurrencyAmount = 3f;

        Assert.Throws<ArgumentOutOfRangeException>(() => GameCurrencyManager.CurrencyAmount = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameCurrencyManager.CurrencyAmount = float.PositiveInfinity);
        // A negative multiplier throws, whereas a negative amount is clamped to zero as the test
        // above shows. The last assertion checks that a refused value leaves the amount as it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameCurrencyManager.CurrencyMultiplier = -1f);
        Assert.Equal(3f, GameCurrencyManager.CurrencyAmount);
    }

    [Fact]
    public void The_amount_is_saved_only_when_the_game_goes_to_the_background_and_read_back_at_start_up()
    {
        Start();
        GameCurrencyManager.CurrencyAmount = 42.5f;
        Assert.False(SaveManager.Exists(CorvaneSaveKeys.CurrencyAmount));

        game.Runtime.NotifyPause(true);
        Assert.Equal(42.5f, SaveManager.Load(CorvaneSaveKeys.CurrencyAmount, 0f));

        // Resetting and initialising again stands for a new launch: the amount can only come back
        // from the save, and the multiplier is back at 1.
        GameCurrencyManager.ResetRunState();
        GameCurrencyManager.Initialize();
        Assert.Equal(42.5f, GameCurrencyManager.CurrencyAmount);
        Assert.Equal(1f, GameCurrencyManager.CurrencyMultiplier);
    }

    private void Start()
    {
        OfflineManager.Initialize();
        GameCurrencyManager.Initialize();
        // The listener is added after Initialize, so changes holds only what the test itself
        // causes.
        GameCurrencyManager.onGameCurrencyChange.Add((amount, delta) => changes.Add((amount, delta)));
    }
}
