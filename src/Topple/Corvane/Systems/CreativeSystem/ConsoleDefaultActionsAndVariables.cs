/*
 * Offers one reset action and two integer variables on the debug console and connects them to the
 * game. The variables add themselves to the console's entries as they are constructed, when this
 * class is first used; Initialize, run at launch, adds the action and the change callbacks. An
 * edit of a variable then reaches AddMoney or SetLevel, which change the currency or publish an
 * event.
 */
using Corvane.Scripts.Systems.CreativeSystem.Events;
using Corvane.Scripts.Systems.DebuggingSystem;
using Corvane.Scripts.Systems.InputSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.Attributes;
using Engine.Device;
using CurrencyManager = Corvane.Scripts.Systems.CurrencySystem.GameCurrencyManager;
using Engine.Core;

namespace Corvane.Scripts.Systems.CreativeSystem;

/// <summary>The framework's own debug console entries: a reset of the in-house store, money and level.</summary>
public static class ConsoleDefaultActionsAndVariables
{
    static ConsoleDefaultActionsAndVariables() => RunState.Register(ResetRunState);

    public const string ResetGameActionName = "Reset Game (Restart Required)";

    public static ConsoleIntVariable MoneyAmount { get; private set; } = new("Money Amount", 0);

    public static ConsoleIntVariable Level { get; private set; } = new("Level", 0);

    [InvokeOnAppLaunch(typeof(InputManager))]
    public static void Initialize()
    {
        DebugConsoleEntries.RegisterAction(ResetGameActionName, ResetGame);
        // AddMoney adds the whole new value, not the step: stepping from 0 to 10 and then to 11
        // adds 10 and 11, before the currency's gain multiplier.
        MoneyAmount.OnChange.Add(AddMoney);
        Level.OnChange.Add(SetLevel);
    }

    /// <summary>Adds the variable's new value to the in-house currency.</summary>
    public static void AddMoney(ConsoleIntVariable variable) =>
        CurrencyManager.CurrencyAmount = CurrencyManager.CurrencyAmount + variable.IntValue;

    public static void SetLevel(ConsoleIntVariable variable) =>
        PubSubManager.Publish(new LevelSetEvent(variable.IntValue));

    /// <summary>Clears the in-house store only (template progress stays), then quits.</summary>
    public static void ResetGame()
    {
        SaveManager.DeleteAll();
        Application.Quit();
    }

    internal static void ResetRunState()
    {
        // Construction adds the variables to DebugConsoleEntries, so that class must be reset
        // before this runs; clearing it afterwards would drop them. They start without callbacks
        // until Initialize runs again.
        MoneyAmount = new ConsoleIntVariable("Money Amount", 0);
        Level = new ConsoleIntVariable("Level", 0);
    }
}
