/*
 * Hands listeners the changed variable, whose IntValue already holds the new value.
 */
namespace Corvane.Scripts.Systems.DebuggingSystem;

public delegate void ConsoleVariableChangeDelegate(ConsoleIntVariable variable);
