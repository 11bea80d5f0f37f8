using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Data;

/// <summary>
/// A member a data file may set, by its name. Settings assets and components expose their [Authored]
/// fields; [Serializable] records expose those plus their public fields and public settable properties.
/// </summary>
internal sealed class DataMember
{
    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<Type, DataMember[]> authored = new();
    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<Type, DataMember[]> records = new();

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private DataMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsSecret = field.IsDefined(typeof(SecretAttribute), inherit: true);
    }

    private DataMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Marked <see cref="SecretAttribute"/>: its value never appears in a message.</summary>
    public bool IsSecret { get; }

    public static IReadOnlyList<DataMember> OfAuthored(Type kind) =>
        authored.GetOrAdd(kind, static k => [.. AuthoredFields.Of(k).Select(static f => new DataMember(f))]);

    public static IReadOnlyList<DataMember> OfRecord(Type kind) => records.GetOrAdd(kind, static k =>
    {
        var members = OfAuthored(k).ToList();
        foreach (var publicField in k.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!publicField.IsInitOnly && !members.Exists(m => m.Name == publicField.Name))
            {
                members.Add(new DataMember(publicField));
            }
        }

        foreach (var publicProperty in k.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (publicProperty.SetMethod is { IsPublic: true } && publicProperty.GetIndexParameters().Length == 0)
            {
                members.Add(new DataMember(publicProperty));
            }
        }

        return [.. members];
    });

    /// <summary>Sets the member; a setter's own refusal comes out as the exception it threw.</summary>
    public void SetValue(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
            return;
        }

        try
        {
            property!.SetValue(target, value);
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            throw error.InnerException;
        }
    }
}
