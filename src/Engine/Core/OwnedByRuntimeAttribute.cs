namespace Engine.Core;

/// <summary>
/// Marks a static field that holds part of the running engine runtime: set while one runs, cleared when it is
/// disposed. <see cref="RunState.Reset"/> runs only between runtimes, so it finds these empty already.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OwnedByRuntimeAttribute : Attribute;
