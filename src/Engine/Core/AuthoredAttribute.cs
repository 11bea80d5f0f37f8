namespace Engine.Core;

/// <summary>
/// Marks an editor-set field: data files fill it, and cloning copies it.
/// Fields without it are run-time state and start fresh on a clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
