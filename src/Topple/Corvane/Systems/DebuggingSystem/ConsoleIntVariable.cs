/*
 * Keeps an integer that registers itself with the debug console on construction and calls its
 * callbacks when an assignment alters it.
 */
using Corvane.Scripts.Utilities;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>A named integer the debug console shows and edits; a change tells its change callbacks.</summary>
public sealed class ConsoleIntVariable
{
    private int value;

    public ConsoleIntVariable(string name, int defaultValue)
    {
        Name = name;
        DefaultValue = defaultValue;
        value = defaultValue;
        // Comes last because it raises the entries' Changed event, whose listeners may already
        // read the name and value.
        DebugConsoleEntries.AddVariable(this);
    }

    public string Name { get; }

    public int DefaultValue { get; }

    public CallbackList<ConsoleVariableChangeDelegate> OnChange { get; } = new(static _ => { });

    public int IntValue
    {
        get => value;
        set
        {
            if (this.value == value)
            {
                return;
            }

            // Stored before the callbacks run, so that they read the new value.
            this.value = value;
            OnChange.Invoke(this);
        }
    }

    public void ResetToDefault() => IntValue = DefaultValue;
}
