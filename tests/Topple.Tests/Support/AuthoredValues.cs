using Engine.Core;

namespace Topple.Tests.Support;

/// <summary>Sets a component's or asset's editor-set fields by name, as the data loader would.</summary>
public static class AuthoredValues
{
    public static T With<T>(this T target, string field, object? value)
        where T : class
    {
        var info = AuthoredFields.Of(target.GetType()).SingleOrDefault(f => f.Name == field)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'.", nameof(field));
        info.SetValue(target, value);
        return target;
    }

    /// <summary>The value of an editor-set field, as the data gave it.</summary>
    public static TValue Authored<TValue>(this object target, string field)
    {
        var info = AuthoredFields.Of(target.GetType()).SingleOrDefault(f => f.Name == field)
            ?? throw new ArgumentException($"{target.GetType().Name} has no authored field '{field}'.", nameof(field));
        return (TValue)info.GetValue(target)!;
    }
}
