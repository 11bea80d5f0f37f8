namespace Engine.Core;

/// <summary>
/// Marks a static field (or auto-property) that belongs to the process rather than to one run, so
/// <see cref="RunState"/> leaves it alone: a constant table, a cache of what the code alone decides, or
/// where the log's lines go.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class KeptAcrossRunsAttribute : Attribute;
