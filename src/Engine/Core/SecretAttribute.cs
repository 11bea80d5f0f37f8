namespace Engine.Core;

/// <summary>
/// Marks an authored field whose value must never appear in a message (an SDK key). Data errors in a
/// file whose kind holds one name the field and the problem, never a value: a secret pasted into the
/// wrong field must not be quoted either.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SecretAttribute : Attribute
{
}
