/*
 * Turns one JSON binding object into an EventBinding, settling while the file loads which method
 * of the target will be called. Read refuses unknown keys, gets the target through the read
 * delegate, gathers the target's public methods of the given name and picks the one whose
 * parameter suits the JSON type of the argument. The target has to come first, because the methods
 * are looked up on its runtime type. Refusals raised here go through file.Error, which adds the
 * path and line, so each check passes the narrowest place it has.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.Data;

/// <summary>
/// Reads <c>{"target": {"$ref": id}, "kind": "...", "operation": "Name", "argument": value}</c> and finds the
/// operation on the target at once, so a wrong name or argument is a data error, not a dead button.
/// </summary>
internal sealed class EventBindingReader(DataFile file, Func<JsonElement, Type, DataPath, object?> read)
{
    /// <summary>
    /// The error for an unknown key lists these in this order. A key handled further down but
    /// absent here would be refused before it was ever read.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly string[] keys = ["target", "kind", "operation", "argument"];

    public EventBinding Read(JsonElement json, DataPath at)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(at, "expected a binding {\"target\": {\"$ref\": \"id\"}, \"operation\": \"Name\"} (with an optional \"kind\" and \"argument\")");
        }

        // Done before anything is read, so a misspelled "argument" is reported instead of the
        // binding passing as one that gives no argument.
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw file.Error(at.Property(property.Name), $"unknown key '{property.Name}'; a binding has {string.Join(", ", keys)}");
            }
        }

        var target = ReadTarget(json, at);
        var operationAt = at.Property("operation");
        // Missing, non-text and empty names share one error. It points at the key when there is
        // one and at the whole binding otherwise, since an absent key has no line to find.
        var name = json.TryGetProperty("operation", out var operationJson) && operationJson.ValueKind == JsonValueKind.String && operationJson.GetString() is { Length: > 0 } text
            ? text
            : throw file.Error(json.TryGetProperty("operation", out _) ? operationAt : at, "expected \"operation\": the name of a public operation of the target");

        var argumentAt = at.Property("argument");
        // A missing key leaves a default element, whose ValueKind is Undefined, and that means a
        // call without an argument. An explicit null is not the same: it reaches the last case
        // below and is refused, as objects and arrays are.
        var argument = json.TryGetProperty("argument", out var argumentJson) ? argumentJson : default;
        var given = argument.ValueKind switch
        {
            JsonValueKind.Undefined => BindingArgumentKind.None,
            JsonValueKind.True or JsonValueKind.False => BindingArgumentKind.Bool,
            JsonValueKind.Number => BindingArgumentKind.Float,
            JsonValueKind.String => BindingArgumentKind.String,
            _ => throw file.Error(argumentAt, "expected an argument: true or false, a number or text"),
        };

        var candidates = Operations(target.GetType(), name);
        if (candidates.Count == 0)
        {
            throw file.Error(operationAt, $"{Describe(target)} has no public operation '{name}'");
        }

        // A whole number fits an int operation first, any number a float one.
        var wholeArgument = 0;
        var isWhole = given == BindingArgumentKind.Float && argument.TryGetInt32(out wholeArgument);
        // With both an int and a float overload, 3 picks the int one and 2.5 the float one. With
        // only a float overload, 3 falls back to it.
        var chosen = isWhole ? Find(candidates, BindingArgumentKind.Int) ?? Find(candidates, given) : Find(candidates, given);
        // A number like 2.5 that only an int operation could have taken gets its own message,
        // because the general one below would not point to the fraction.
        if (chosen is null && given == BindingArgumentKind.Float && Find(candidates, BindingArgumentKind.Int) is not null)
        {
            throw file.Error(argumentAt, $"'{name}' takes a whole number, found the number {argument.GetRawText()}");
        }

        // The name exists but no overload fits. When no argument was given there is no argument
        // key to point at, so the error lands on the operation.
        if (chosen is not { } operation)
        {
            var givenText = given == BindingArgumentKind.None ? "no argument" : "the argument " + argument.GetRawText();
            throw file.Error(given == BindingArgumentKind.None ? operationAt : argumentAt, $"{Describe(target)} has '{name}' as {Signatures(candidates)}, but the binding gives {givenText}; a bound operation returns nothing and takes no argument or one bool, int, float or string");
        }

        // Taken from the chosen method, not from the JSON: a 3 was classed as Float above but must
        // be stored as Int when the int overload won.
        var kind = operation.GetParameters() is [var parameter] ? KindOf(parameter.ParameterType) : BindingArgumentKind.None;
        // Only the slot that matches kind gets the argument. The conditions also keep GetBoolean
        // and GetString from running on an element of another kind, where they would throw.
        return EventBinding.Create(
            target,
            operation,
            kind,
            kind == BindingArgumentKind.Bool && argument.GetBoolean(),
            kind == BindingArgumentKind.Int ? wholeArgument : 0,
            kind == BindingArgumentKind.Float ? (float)read(argument, typeof(float), argumentAt)! : 0f,
            kind == BindingArgumentKind.String ? argument.GetString() : null);
    }

    /// <summary>The object or component the id names; with "kind", that object's component of the kind.</summary>
    private EngineObject ReadTarget(JsonElement json, DataPath at)
    {
        var targetAt = at.Property("target");
        if (!json.TryGetProperty("target", out var targetJson))
        {
            throw file.Error(at, "\"target\" is missing: {\"$ref\": \"id\"} of a component or object in this file");
        }

        if (targetJson.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(targetAt, "expected {\"$ref\": \"id\"} of a component or object in this file");
        }

        // Without "kind" the widest type is asked for. With it, the name must lead to exactly one
        // Component type; if not, the explanation from KindIndex becomes the error.
        var kind = typeof(EngineObject);
        if (json.TryGetProperty("kind", out var kindJson))
        {
            var kindAt = at.Property("kind");
            var kindName = kindJson.ValueKind == JsonValueKind.String ? kindJson.GetString()! : throw file.Error(kindAt, "expected the name of a component kind");
            kind = KindIndex.Find(typeof(Component), kindName, out var problem) ?? throw file.Error(kindAt, problem);
        }

        return (EngineObject)read(targetJson, kind, targetAt)!;
    }

    /// <summary>
    /// Methods with an unusable return type or parameters stay in the list so that the error can
    /// show them. Property accessors (special names) and generic definitions, which would need type
    /// arguments, are left out.
    /// </summary>
    private static List<MethodInfo> Operations(Type type, string name)
    {
        var found = new List<MethodInfo>();
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name == name && !method.IsSpecialName && !method.IsGenericMethodDefinition)
            {
                found.Add(method);
            }
        }

        return found;
    }

    private static MethodInfo? Find(List<MethodInfo> candidates, BindingArgumentKind kind)
    {
        foreach (var method in candidates)
        {
            if (method.ReturnType != typeof(void))
            {
                continue;
            }

            var parameters = method.GetParameters();
            // No argument is decided by the parameter count, because KindOf also answers None for
            // unsupported types: a method taking one double would otherwise pass as taking
            // nothing.
            var fits = kind == BindingArgumentKind.None
                ? parameters.Length == 0
                : parameters.Length == 1 && !parameters[0].ParameterType.IsByRef && KindOf(parameters[0].ParameterType) == kind;
            if (fits)
            {
                return method;
            }
        }

        return null;
    }

    /// <summary>
    /// Compares exact types, so a long, double or enum parameter gives None and cannot be bound.
    /// </summary>
    private static BindingArgumentKind KindOf(Type type) =>
        type == typeof(bool) ? BindingArgumentKind.Bool
        : type == typeof(int) ? BindingArgumentKind.Int
        : type == typeof(float) ? BindingArgumentKind.Float
        : type == typeof(string) ? BindingArgumentKind.String
        : BindingArgumentKind.None;

    private static string Describe(EngineObject target) => target switch
    {
        SceneObject sceneObject => $"the object '{sceneObject.Name}'",
        Component component => $"the {component.GetType().Name} on '{component.SceneObject.Name}'",
        _ => target.GetType().Name,
    };

    /// <summary>
    /// Uses the runtime's type names, as in "Play(Single) and Play(String) returning Boolean". The
    /// return type is shown because it alone makes Find pass over a method.
    /// </summary>
    private static string Signatures(List<MethodInfo> methods)
    {
        var text = new StringBuilder();
        foreach (var method in methods)
        {
            if (text.Length > 0)
            {
                text.Append(" and ");
            }

            text.Append(method.Name).Append('(').AppendJoin(", ", method.GetParameters().Select(p => p.ParameterType.Name)).Append(')');
            if (method.ReturnType != typeof(void))
            {
                text.Append(" returning ").Append(method.ReturnType.Name);
            }
        }

        return text.ToString();
    }
}
