/*
 * Runs the in-house managers on a test game with empty scenes and checks what the two ways of
 * ending the window leave in the save store. The constructor freezes the local clock, initialises
 * the managers in the scene start-up callback, then wraps the same runtime in a window lifecycle
 * and steps once. One test closes the window and expects the leaving time and currency to be
 * saved. The other runs the console reset, quits, and expects those keys to be absent.
 */
using Corvane.Scripts.Systems.CreativeSystem;
using Corvane.Scripts.Systems.OfflineSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Device;
using Engine.Raylib.Hosting;
using Topple.Tests.Support;
using InHouseCurrency = Corvane.Scripts.Systems.CurrencySystem.GameCurrencyManager;

namespace Topple.Tests.Hosting;

/// <summary>What the desktop window's ways of ending write to the in-house store.</summary>
public sealed class WindowCloseTests : IDisposable
{
    private static readonly DateTime start = new(2026, 12, 23, 10, 0, 0);

    private readonly TestGame game = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so both settings files are written
    /// before the managers start.
    /// </summary>
    private readonly TestResourceFolder resources = new TestResourceFolder()
        .Write("Offline System/Settings.json", """{ "minDeltaSeconds": 60, "maxDeltaSeconds": 3600 }""")
        .Write("Game Currency System/Settings.json", """{ "currencyDisplaySettings": [] }""");

    private readonly WindowLifecycle window;

    public WindowCloseTests()
    {
        LocalClock.Freeze(start);
        game.StartWithEmptyScenes(() =>
        {
            PubSubManager.Initialize();
            OfflineManager.Initialize();
            InHouseCurrency.Initialize();
            ConsoleDefaultActionsAndVariables.Initialize();
        });
        window = new WindowLifecycle(game.Runtime);
        game.Step();
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void Closing_the_window_stores_the_leaving_time_and_the_in_house_currency()
    {
        InHouseCurrency.CurrencyAmount = 75f;
        LocalClock.Advance(TimeSpan.FromSeconds(30));

        window.Close();

        // Ticks are 100 ns, so dividing by 1e7 gives seconds. The 30 matches the clock advance
        // above, and both time keys must hold this same value.
        var leftAt = (start.Ticks / 1e7) + 30;
        Assert.Equal(leftAt, SaveManager.Load(CorvaneSaveKeys.LastTimeOnline, 0d));
        Assert.Equal(leftAt, SaveManager.Load(CorvaneSaveKeys.LastTimeOnlineEarnings, 0d));
        Assert.Equal(75f, SaveManager.Load(CorvaneSaveKeys.CurrencyAmount, 0f));
    }

    [Fact]
    public void The_console_reset_quits_without_writing_the_cleared_keys_back()
    {
        InHouseCurrency.CurrencyAmount = 75f;

        Corvane.Scripts.Systems.DebuggingSystem.DebugConsole.RunAction("Reset Game (Restart Required)");
        Assert.True(game.Runtime.QuitRequested);
        window.Quit();

        Assert.False(SaveManager.Exists(CorvaneSaveKeys.LastTimeOnline));
        Assert.False(SaveManager.Exists(CorvaneSaveKeys.LastTimeOnlineEarnings));
        Assert.False(SaveManager.Exists(CorvaneSaveKeys.CurrencyAmount));
    }
}
