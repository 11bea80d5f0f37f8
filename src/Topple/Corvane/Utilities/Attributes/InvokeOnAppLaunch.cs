namespace Corvane.Scripts.Utilities.Attributes;

/// <summary>
/// Marks a service's static, parameterless initializer to run at start-up, after the initializers
/// of the services it names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class InvokeOnAppLaunch(params Type[] dependencies) : Attribute
{
    /// <summary>The service classes whose initializers must run first.</summary>
    public IReadOnlyList<Type> Dependencies { get; } = dependencies;
}
