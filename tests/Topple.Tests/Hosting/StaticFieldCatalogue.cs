/*
 * Supplies RunStateCoverageTests with the static fields that could carry state between runs, and
 * with the means to compare and alter them. MutableFields scans the three assemblies, using
 * IsMutableValue to decide which read-only fields still matter. Fingerprint turns a value into
 * text, and Disturb uses that text to see whether a field still has its fresh value before
 * altering it through Changed or DisturbContents. The recursive helpers all carry a depth limit,
 * because object graphs and types may refer back to themselves.
 */
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Topple.Hosting;

namespace Topple.Tests.Hosting;

/// <summary>
/// Every mutable static field of the game, the engine and the window backend, found by reflection: fields that
/// are not read-only, and read-only ones whose value can still change (collections, arrays and our own types
/// with writable fields). Reads each as a comparable fingerprint and can change each to another value.
/// </summary>
internal static class StaticFieldCatalogue
{
    /// <summary>
    /// DeclaredOnly lists a static field under its declaring type alone, not again under derived
    /// types.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Assembly[] Assemblies { get; } = [typeof(Runtime).Assembly, typeof(Launcher).Assembly, typeof(WindowHost).Assembly];

    /// <summary>The mutable static fields, each declaring type's static constructor run (so its reset is registered).</summary>
    public static List<FieldInfo> MutableFields()
    {
        var found = new List<FieldInfo>();
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                continue;
            }

            // Constants are literals and can't change. A read-only field is kept only if its
            // declared type allows its contents to change.
            var fields = type.GetFields(Statics).Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableValue(f.FieldType))).ToList();
            // Touching a type through reflection doesn't run its static constructor, so it is run
            // here; otherwise RunState.IsRegistered could be false merely because nothing had used
            // the type yet. An open generic type has no runnable constructor, but its fields are
            // still listed.
            if (fields.Count > 0 && !type.ContainsGenericParameters)
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }

            found.AddRange(fields);
        }

        return found;
    }

    /// <summary>
    /// An attribute written on an auto-property sits on the property and not on its backing field,
    /// so both places are checked.
    /// </summary>
    public static bool IsMarked<TAttribute>(FieldInfo field)
        where TAttribute : Attribute =>
        field.IsDefined(typeof(TAttribute), inherit: false) || (Property(field)?.IsDefined(typeof(TAttribute), inherit: false) ?? false);

    /// <summary>"Type.member", with an auto-property named as the property.</summary>
    public static string Name(FieldInfo field) => $"{field.DeclaringType!.FullName}.{Property(field)?.Name ?? field.Name}";

    /// <summary>
    /// Two values count as equal when their texts match. Collections are reduced to their count and
    /// delegates to their number of callbacks, so swapping one list item for another goes
    /// unnoticed, while adding one changes "2 item(s)" to "3 item(s)".
    /// </summary>
    public static string Fingerprint(object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                return "null";
            case string or bool or char or Enum:
                return value.ToString()!;
            case IFormattable formattable when value.GetType().IsPrimitive || value is Vector2 or Vector3 or Vector4 or Quaternion or Matrix4x4:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            case Delegate callbacks:
                return $"{callbacks.GetInvocationList().Length} callback(s)";
            case ICollection collection:
                return $"{collection.Count} item(s)";
        }

        var type = value.GetType();
        // Only our own types and structs are expanded field by field. Levels 0 to 2 are opened and
        // anything deeper is given by type name, which also ends cycles.
        if (type.IsArray || !(IsOurs(type) || type.IsValueType) || depth > 2)
        {
            return $"a {type.Name}";
        }

        var fields = InstanceFields(type).Select(f => $"{f.Name}={Fingerprint(f.GetValue(value), depth + 1)}");
        return $"{type.Name} {{ {string.Join(", ", fields)} }}";
    }

    /// <summary>
    /// Makes <paramref name="field"/> differ from <paramref name="fresh"/> (its fingerprint in a fresh run) where
    /// the run has not already: another value, or, for a read-only field, other contents.
    /// </summary>
    public static void Disturb(FieldInfo field, string fresh)
    {
        var current = field.GetValue(null);
        // The run has already changed this field, and that real leftover is a better test of the
        // reset than an invented value.
        if (Fingerprint(current) != fresh)
        {
            return;
        }

        // Reflection can't assign a static read-only field once its type is initialised, so only
        // the object it holds can be altered.
        if (field.IsInitOnly)
        {
            DisturbContents(current, depth: 0);
        }
        else if (Changed(field.FieldType, current, out var changed))
        {
            field.SetValue(null, changed);
        }
    }

    private static void DisturbContents(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return;
            // Null fits any list of a reference type, so one can be added without knowing the
            // element type; arrays are excluded as fixed in size.
            case IList { IsFixedSize: false, IsReadOnly: false } list when value.GetType().GetGenericArguments() is [{ IsValueType: false }]:
                list.Add(null);
                return;
            // This class serves as a key that the game has no reason to use, since Add throws on a
            // duplicate.
            case IDictionary { IsReadOnly: false } table when value.GetType().GetGenericArguments() is [{ } key, { IsValueType: false }] && key == typeof(Type):
                table.Add(typeof(StaticFieldCatalogue), null);
                return;
        }

        // Objects of our own types are entered at depths 0 and 1; below that, only the list and
        // table cases above still apply.
        if (depth > 1 || !IsOurs(value.GetType()))
        {
            return;
        }

        // A primary constructor's parameter (<name>P) is set once, like a read-only field.
        foreach (var field in InstanceFields(value.GetType()).Where(f => !f.Name.EndsWith(">P", StringComparison.Ordinal)))
        {
            var inner = field.GetValue(value);
            if (field.IsInitOnly)
            {
                DisturbContents(inner, depth + 1);
            }
            else if (Changed(field.FieldType, inner, out var changed))
            {
                field.SetValue(value, changed);
            }
        }
    }

    private static bool Changed(Type type, object? current, out object? changed)
    {
        // A boxed int? is a plain int, so the value cases match it directly; the underlying type
        // is needed only for null and enum values.
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        // The first matching arm wins, so specific types must stay above the general one that
        // turns a reference into null. For example, 3 becomes 10, "a" becomes "a (changed)", and a
        // null int? becomes 7.
        changed = current switch
        {
            bool flag => !flag,
            int number => number + 7,
            long number => number + 7,
            float number => number + 7.5f,
            double number => number + 7.5,
            string text => text + " (changed)",
            Vector2 vector => vector + Vector2.One,
            Vector3 vector => vector + Vector3.One,
            Enum member => Enum.ToObject(plain, Convert.ToInt64(member, CultureInfo.InvariantCulture) + 1),
            null when plain == typeof(string) => "changed",
            null when plain == typeof(int) => 7,
            null when plain == typeof(float) => 7.5f,
            null when plain == typeof(DateTime) => new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Local),
            null when typeof(Delegate).IsAssignableFrom(type) => DoNothing(type),
            ValueType record when IsOurs(plain) => ChangedRecord(record),
            // A disposable (a database, a file) stays, so the reset has something to close.
            not null and not IDisposable when !type.IsValueType => null,
            _ => current,
        };
        // False tells the caller that no different value was found, and the field is then left
        // alone.
        return !Equals(changed, current);
    }

    /// <summary>A copy of a struct of ours with its first field that can change changed.</summary>
    private static object ChangedRecord(ValueType record)
    {
        object copy = record;
        foreach (var field in InstanceFields(copy.GetType()))
        {
            if (Changed(field.FieldType, field.GetValue(copy), out var changed))
            {
                field.SetValue(copy, changed);
                break;
            }
        }

        return copy;
    }

    private static Delegate? DoNothing(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        // An empty body can't supply a return value, so such a delegate stays null and Changed
        // reports no change.
        if (invoke.ReturnType != typeof(void))
        {
            return null;
        }

        // Parameters mirror the delegate's own signature: for Action<int> the compiled lambda
        // takes one int and does nothing.
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Empty(), parameters).Compile();
    }

    /// <summary>
    /// Judges the declared type, not the current value. One of our classes counts if any instance
    /// field is writable or itself has a mutable type, so a read-only holder of a read-only
    /// List&lt;T&gt; is included. Structs of ours are left out, because a read-only field fixes
    /// their contents.
    /// </summary>
    private static bool IsMutableValue(Type type, int depth = 0) =>
        type.IsArray
        || (typeof(ICollection).IsAssignableFrom(type) && !IsReadOnlyCollection(type))
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>) && !IsReadOnlyCollection(type))
        || (depth < 3 && IsOurs(type) && !type.IsValueType && InstanceFields(type).Any(f => !f.IsInitOnly || IsMutableValue(f.FieldType, depth + 1)));

    /// <summary>
    /// These types implement the collection interfaces but refuse changes, so the interface alone
    /// would wrongly count them as mutable.
    /// </summary>
    private static bool IsReadOnlyCollection(Type type) =>
        type.Name.StartsWith("ReadOnly", StringComparison.Ordinal)
        || type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen";

    private static bool IsOurs(Type type) => Assemblies.Contains(type.Assembly);

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        // GetFields leaves out the private fields of base classes, so each level of the hierarchy
        // is asked for its own.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Instances | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    /// <summary>
    /// The compiler names an auto-property's field like "&lt;Seed&gt;k__BackingField"; the slice
    /// between the angle brackets gives "Seed". Ordinary fields give null, and callers fall back to
    /// the field itself.
    /// </summary>
    private static PropertyInfo? Property(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.DeclaringType!.GetProperty(field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)], Statics)
            : null;
}
