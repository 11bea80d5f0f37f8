/*
 * Checks which debug tools start-up creates under different log settings, how many log lines the
 * console keeps, and what its default variables and reset action do to the currency, the event bus
 * and the saves. Most tests call Start, which writes the settings and runs the start-up calls; the
 * test for missing settings boots a copy of the shipped resources instead. Anything start-up
 * depends on, such as Log.ForcedOn, has to be set before that call. The log and the managers are
 * static, so Dispose also puts the forced flag back.
 */
using Corvane.Scripts.Systems.CreativeSystem;
using Corvane.Scripts.Systems.CreativeSystem.Events;
using Corvane.Scripts.Systems.DebuggingSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Saves;
using Topple.Tests.Support;
using InHouseCurrency = Corvane.Scripts.Systems.CurrencySystem.GameCurrencyManager;

namespace Topple.Tests.Framework.Debugging;

public sealed class DebuggingManagerTests : IDisposable
{
    private readonly TestGame game = new();
    /// <summary>
    /// Stays null until a test picks its resources, which is why Dispose uses a conditional call.
    /// </summary>
    private TestResourceFolder? resources;

    public void Dispose()
    {
        game.Dispose();
        resources?.Dispose();
        // The flag is static and would otherwise keep logging on in tests that run later.
        Log.ForcedOn = false;
    }

    [Fact]
    public void With_logs_off_there_is_no_console_counter_or_corner_detector_and_only_errors_are_kept()
    {
        Start(logsEnabled: false);
        var written = new List<string>();
        // Subscribed after Start, so lines written during start-up are not recorded. A named local
        // function lets the same handler be removed again below.
        Log.Written += Record;

        Log.Info("chatter");
        Log.Warning("should not appear");
        Log.Error("a fault still leaves a trace");
        Log.Written -= Record;

        Assert.Null(DebuggingManager.Console);
        Assert.Null(DebuggingManager.FpsCounter);
        // Inactive objects are searched too, so a behaviour that was created but hidden would also
        // fail the test.
        Assert.Empty(ObjectFinder.FindAll<DebuggingManagerBehaviour>(includeInactive: true));
        Assert.Equal(["a fault still leaves a trace"], written);

        void Record(LogLevel level, string message) => written.Add(message);
    }

    [Fact]
    public void With_logs_on_the_tools_exist_and_survive_scene_loads()
    {
        Start(logsEnabled: true);

        game.LoadScene(1);

        // The comparison uses the engine's own null operator, under which a destroyed component
        // equals null. Assert.NotNull would look at the reference alone and miss a console
        // destroyed by the scene load.
        Assert.True(DebuggingManager.Console != null);
        Assert.True(DebuggingManager.FpsCounter != null);
        Assert.Equal("Debugging Manager Behaviour", ObjectFinder.FindFirst<DebuggingManagerBehaviour>()!.SceneObject.Name);
        Assert.Equal("Systems Managers Behaviours", ObjectFinder.FindFirst<DebuggingManagerBehaviour>()!.Transform.Parent!.SceneObject.Name);
        Assert.Equal(FpsCounterMode.Hidden, DebuggingManager.FpsCounter!.Mode);
        Assert.False(DebuggingManager.Console!.IsShown);
    }

    [Fact]
    public void The_debug_option_keeps_the_log_and_the_tools_on_over_shipped_settings()
    {
        // Set before Start so that start-up finds it; the settings written there still say that
        // logs are off.
        Log.ForcedOn = true;

        Start(logsEnabled: false);

        Assert.True(Log.Enabled);
        Assert.True(DebuggingManager.Console != null);
    }

    [Fact]
    public void Missing_debugging_settings_are_reported_once_and_the_rest_of_start_up_still_runs()
    {
        resources = TestResourceFolder.CopyOfShipped().Delete("Debugging System/Settings.json");

        game.Boot();
        game.Step(2);

        // Comparing the whole list proves that the message came once and that no other error was
        // raised on the way.
        Assert.Equal(["No debugging settings at \"Debugging System/Settings\": the debug log keeps its default and the debug tools stay off (--debug brings them up)."], game.Errors);
        Assert.True(Log.Enabled);
        Assert.Null(DebuggingManager.Console);
        // These objects belong to other systems, so finding them shows that start-up went on past
        // the missing settings.
        Assert.NotNull(TestGame.Find("Offline Manager Behaviour"));
        Assert.NotNull(TestGame.Find("Advertising Manager Behaviour"));
        Assert.Equal("Game", game.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_console_shows_the_newest_log_lines_and_drops_the_oldest()
    {
        Start(logsEnabled: true);

        for (var i = 0; i < 250; i++)
        {
            Log.Info($"line {i}");
        }

        Assert.Equal(200, DebuggingManager.Console!.LogLines.Count);
        Assert.Equal("line 50", DebuggingManager.Console.LogLines.First());
        Assert.Equal("line 249", DebuggingManager.Console.LogLines.Last());
    }

    [Fact]
    public void The_money_variable_adds_each_new_value_to_the_in_house_currency()
    {
        Start(logsEnabled: true);

        ConsoleDefaultActionsAndVariables.MoneyAmount.IntValue = 100;
        Assert.Equal(100f, InHouseCurrency.CurrencyAmount);
        ConsoleDefaultActionsAndVariables.MoneyAmount.IntValue = 150;
        // The new value is added in full: 100 + 150 = 250, not 100 + 50.
        Assert.Equal(250f, InHouseCurrency.CurrencyAmount);

        // ChangeVariable takes a step, not a new value: 150 + 10 = 160, and 250 + 160 = 410.
        DebugConsole.ChangeVariable("Money Amount", 10);
        Assert.Equal(410f, InHouseCurrency.CurrencyAmount);
    }

    [Fact]
    public void The_level_variable_publishes_its_value_on_the_in_house_bus()
    {
        Start(logsEnabled: true);
        var levels = new List<int>();
        PubSubManager.RegisterListener<LevelSetEvent>(e => levels.Add(e.Level));

        DebugConsole.ChangeVariable("Level", 3);
        DebugConsole.ChangeVariable("Level", -1);

        // The steps are added up before publishing: 0 + 3 = 3, then 3 - 1 = 2. The default value
        // checked below stays 0 all the while.
        Assert.Equal([3, 2], levels);
        Assert.Equal(["Money Amount", "Level"], DebugConsoleEntries.Variables.Select(v => v.Name));
        Assert.All(DebugConsoleEntries.Variables, v => Assert.Equal(0, v.DefaultValue));
    }

    [Fact]
    public void The_reset_action_clears_only_the_in_house_store_then_quits()
    {
        Start(logsEnabled: true);
        SaveManager.Save("CV_S", 12);
        // Written to the other save store, to show that the reset leaves it alone.
        SaveStores.Template.SetInt("H", 30);

        DebugConsole.RunAction("Reset Game (Restart Required)");

        Assert.False(SaveManager.Exists("CV_S"));
        Assert.Equal(30, SaveStores.Template.GetInt("H"));
        Assert.True(game.Runtime.QuitRequested);
    }

    /// <summary>
    /// Writes the settings, then runs the start-up calls inside an otherwise empty game. The
    /// console defaults come last, after the bus and the currency that their variables act on. The
    /// folder goes into the field so that Dispose can remove it.
    /// </summary>
    private void Start(bool logsEnabled)
    {
        resources = DebugToolsFixture.Resources(logsEnabled)
            .Write("Offline System/Settings.json", """{ "minDeltaSeconds": 60, "maxDeltaSeconds": 3600 }""")
            .Write("Game Currency System/Settings.json", """{ "currencyDisplaySettings": [] }""");
        game.StartWithEmptyScenes(() =>
        {
            DebuggingManager.InitializeDebuggers();
            PubSubManager.Initialize();
            Corvane.Scripts.Systems.OfflineSystem.OfflineManager.Initialize();
            InHouseCurrency.Initialize();
            ConsoleDefaultActionsAndVariables.Initialize();
        });
    }
}
