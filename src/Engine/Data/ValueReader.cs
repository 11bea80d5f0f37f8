/*
 * Converts parsed JSON into .NET values by target type and writes them into the members of
 * objects. FillAuthored and the record branch of Read go through Fill and FillMembers, which calls
 * Read for each property, so nested data is handled by mutual recursion. The DataPath grows with
 * each step and gives errors their place. The hidingValues flag is shared by the whole recursion
 * and makes error texts leave values out, so calls on one reader must not overlap between threads.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.Data;

/// <summary>
/// Turns JSON values into field values of a given type, failing with the file, the JSON path and what
/// was expected. Settings assets and components are filled through their [Authored] fields;
/// [Serializable] records through those, their public fields and their public settable properties.
/// </summary>
internal sealed class ValueReader(AssetLibrary library, DataFile file, IdScope? scope)
{
    private const string ReferenceKey = "$ref";

    // Set while filling an object whose kind holds a secret: no value of it is quoted.
    private bool hidingValues;

    /// <summary>Writes each property of <paramref name="json"/> into the authored field of that name.</summary>
    public void FillAuthored(object target, JsonElement json, DataPath at, string? reservedKey = null) =>
        Fill(target, DataMember.OfAuthored(target.GetType()), json, at, reservedKey);

    /// <summary>
    /// The order of the branches matters: string, arrays and List&lt;T&gt; are classes too and
    /// would otherwise fall to the branches below. Read does not see the target's present value, so
    /// a list or record is replaced as a whole: overriding {"stats": {"speed": 2}} leaves the other
    /// stats as the constructor sets them, not as the template did.
    /// </summary>
    public object? Read(JsonElement json, Type type, DataPath at)
    {
        if (type == typeof(int))
        {
            // TryGetInt32 is false for 1.5 and for 3000000000, which is past the int range, so
            // neither is rounded or cut.
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var whole) ? whole : throw Expected(json, at, "a whole number");
        }

        if (type == typeof(float))
        {
            var number = ReadNumber(json, at);
            // Tested as a double before the cast: 1e39 would become infinity as a float and is
            // refused instead.
            return Math.Abs(number) <= float.MaxValue ? (float)number : throw Expected(json, at, "a number within the range of a float");
        }

        if (type == typeof(double))
        {
            return ReadNumber(json, at);
        }

        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(json, at, "true or false"),
            };
        }

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(json, at, "text");
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type, at);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color))
        {
            return ReadVectorLike(json, type, at);
        }

        if (type == typeof(Curve))
        {
            return ReadCurve(json, at);
        }

        if (type == typeof(EventBinding))
        {
            // The binding reader gets this instance's Read as a delegate, so values read through
            // it keep the same library, scope and hiding state.
            return new EventBindingReader(file, Read).Read(json, at);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = ReadItems(json, type.GetElementType()!, at);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(json, type.GetGenericArguments()[0], at))
            {
                list.Add(item);
            }

            return list;
        }

        if (IsRecord(type))
        {
            RequireKind(json, JsonValueKind.Object, at, $"an object of {type.Name} fields");
            // A private parameterless constructor will do, and fields missing from the JSON keep
            // what it gave them. A struct is boxed here, and Fill writes into the same box that is
            // returned.
            var record = Activator.CreateInstance(type, nonPublic: true)
                ?? throw file.Error(at, $"{type.Name} cannot be created");
            Fill(record, DataMember.OfRecord(type), json, at, reservedKey: null);
            return record;
        }

        if (type.IsClass || type.IsInterface)
        {
            return ReadReference(json, type, at);
        }

        // Reached by value types with no branch of their own, such as long, which IsRecord rejects
        // as primitive, or a struct without [Serializable].
        throw file.Error(at, $"fields of type {type.Name} cannot be written in data files");
    }

    /// <summary>[Serializable] classes and structs are values written in place; other classes are references.</summary>
    private static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !type.IsPrimitive
        && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(SettingsAsset).IsAssignableFrom(type);

    /// <summary>
    /// The JSON kind picks the sort of reference: null means none, text is a resource path looked
    /// up in the library, and an object is a local id, accepted only for types derived from
    /// EngineObject. For other types an object falls to the default error, which then leaves out
    /// the "$ref" form.
    /// </summary>
    private object? ReadReference(JsonElement json, Type type, DataPath at)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                var path = json.GetString()!;
                if (ResourcePath.Problem(path, isFolder: false) is { } problem)
                {
                    throw file.Error(at, hidingValues ? "expected a resource path (the text is not shown: this kind holds secret settings)" : $"'{path}' is not a resource path: {problem}");
                }

                return library.Find(path, type, out var lookedFor)
                    ?? throw file.Error(at, hidingValues
                        ? $"nothing to reference: no {type.Name} at that resource path (not shown: this kind holds secret settings)"
                        : $"nothing to reference: expected a {type.Name} at the resource path '{path}' ({lookedFor})");
            case JsonValueKind.Object when typeof(EngineObject).IsAssignableFrom(type):
                return ReadLocalReference(json, type, at);
            default:
                var local = typeof(EngineObject).IsAssignableFrom(type) ? $", or {{\"{ReferenceKey}\": \"id\"}}" : string.Empty;
                throw Expected(json, at, $"a resource path of a {type.Name}, null{local}");
        }
    }

    /// <summary>
    /// The loop refuses other keys and the count refuses {}, so GetProperty further down is sure to
    /// find the key.
    /// </summary>
    private EngineObject ReadLocalReference(JsonElement json, Type type, DataPath at)
    {
        var count = 0;
        foreach (var property in json.EnumerateObject())
        {
            count++;
            if (property.Name != ReferenceKey)
            {
                throw file.Error(at.Property(property.Name), $"a reference holds only \"{ReferenceKey}\"");
            }
        }

        if (count == 0)
        {
            throw Expected(json, at, $"{{\"{ReferenceKey}\": \"id\"}}");
        }

        var idAt = at.Property(ReferenceKey);
        var id = json.GetProperty(ReferenceKey);
        if (id.ValueKind != JsonValueKind.String)
        {
            throw Expected(id, idAt, "an id (text)");
        }

        if (scope is null)
        {
            throw file.Error(idAt, "references by id work only inside template and scene files");
        }

        // ObjectFileBuilder registers the ids of a file before it fills fields, so the id may
        // belong to an object that comes later in the file.
        return scope.Resolve(id.GetString()!, type, idAt);
    }

    /// <summary>
    /// Each item is read with its index in the path, so an error names the item. An empty array
    /// gives an empty list, and items of a reference type may be null.
    /// </summary>
    private List<object?> ReadItems(JsonElement json, Type itemType, DataPath at)
    {
        RequireKind(json, JsonValueKind.Array, at, $"an array of {itemType.Name}");
        var items = new List<object?>(json.GetArrayLength());
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(Read(item, itemType, at.Item(index++)));
        }

        return items;
    }

    /// <summary>
    /// A number such as 1e400 can parse to infinity, hence the IsFinite test. ReadCurve relies on
    /// finite results, as it uses NaN as a mark.
    /// </summary>
    private double ReadNumber(JsonElement json, DataPath at) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var number) && double.IsFinite(number)
            ? number
            : throw Expected(json, at, "a number");

    private object ReadEnum(JsonElement json, Type type, DataPath at)
    {
        var names = Enum.GetNames(type);
        // The names are compared first, and exactly, because Enum.Parse alone would also take
        // digits such as "1" and lists such as "A, B".
        if (json.ValueKind == JsonValueKind.String && Array.IndexOf(names, json.GetString()) >= 0)
        {
            return Enum.Parse(type, json.GetString()!);
        }

        throw Expected(json, at, $"one of {string.Join(", ", names.Select(n => "\"" + n + "\""))}");
    }

    /// <summary>
    /// Both switches on the type's name treat Color as their default, so a new type let in by Read
    /// needs an arm in each.
    /// </summary>
    private object ReadVectorLike(JsonElement json, Type type, DataPath at)
    {
        if (type == typeof(Color) && json.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(json.GetString()!);
            }
            catch (FormatException error)
            {
                throw file.Error(at, hidingValues ? "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\" (not shown: this kind holds secret settings)" : error.Message, error);
            }
        }

        var (minimum, maximum, expected) = type.Name switch
        {
            nameof(Vector2) => (2, 2, "an array of 2 numbers [x, y]"),
            nameof(Vector3) => (3, 3, "an array of 3 numbers [x, y, z]"),
            nameof(Vector4) => (4, 4, "an array of 4 numbers [x, y, z, w]"),
            nameof(Quaternion) => (3, 3, "Euler angles in degrees, an array of 3 numbers [x, y, z]"),
            _ => (3, 4, "a colour: [r, g, b] or [r, g, b, a] (0 to 1) or \"#RRGGBB\" or \"#RRGGBBAA\""),
        };

        // GetArrayLength throws for anything but an array, so the kind is tested first. The upper
        // bound also keeps the loop below within the four slots of n.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < minimum || json.GetArrayLength() > maximum)
        {
            throw Expected(json, at, expected);
        }

        var n = new float[4];
        // Alpha for a colour of three numbers: [1, 0.5, 0] becomes (1, 0.5, 0, 1). A Vector4
        // always brings its own fourth number, and the other types do not use the slot.
        n[3] = 1f;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            n[i] = (float)Read(item, typeof(float), at.Item(i))!;
            i++;
        }

        return type.Name switch
        {
            nameof(Vector2) => new Vector2(n[0], n[1]),
            nameof(Vector3) => new Vector3(n[0], n[1], n[2]),
            nameof(Vector4) => new Vector4(n[0], n[1], n[2], n[3]),
            nameof(Quaternion) => EulerConversion.FromEulerDegrees(new Vector3(n[0], n[1], n[2])),
            _ => new Color(n[0], n[1], n[2], n[3]),
        };
    }

    /// <summary>
    /// Keys go to the Curve in file order. Their order and count are not checked here; an
    /// ArgumentException from the constructor is reported at the curve's own path.
    /// </summary>
    private Curve ReadCurve(JsonElement json, DataPath at)
    {
        RequireKind(json, JsonValueKind.Array, at, "a curve: an array of keys {\"time\", \"value\", \"inTangent\", \"outTangent\"}");
        var keys = new List<Keyframe>();
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var keyAt = at.Item(index++);
            RequireKind(item, JsonValueKind.Object, keyAt, "a key {\"time\", \"value\", \"inTangent\", \"outTangent\"} (tangents default to 0)");
            // NaN marks time and value as not yet seen. Read lets only finite numbers through, so
            // NaN after the loop can only mean that the property is absent.
            float time = float.NaN, value = float.NaN, inTangent = 0f, outTangent = 0f;
            foreach (var property in item.EnumerateObject())
            {
                var propertyAt = keyAt.Property(property.Name);
                // Refusing unknown names here lets the switch below treat its default as
                // "outTangent".
                if (property.Name is not ("time" or "value" or "inTangent" or "outTangent"))
                {
                    throw file.Error(propertyAt, $"unknown key field '{property.Name}'; a key has time, value, inTangent and outTangent");
                }

                var number = (float)Read(property.Value, typeof(float), propertyAt)!;
                switch (property.Name)
                {
                    case "time":
                        time = number;
                        break;
                    case "value":
                        value = number;
                        break;
                    case "inTangent":
                        inTangent = number;
                        break;
                    default:
                        outTangent = number;
                        break;
                }
            }

            if (float.IsNaN(time) || float.IsNaN(value))
            {
                throw file.Error(keyAt, "a key needs both \"time\" and \"value\"");
            }

            keys.Add(new Keyframe(time, value, inTangent, outTangent));
        }

        try
        {
            return new Curve(keys);
        }
        catch (ArgumentException error)
        {
            throw file.Error(at, error.Message, error);
        }
    }

    private void RequireKind(JsonElement json, JsonValueKind kind, DataPath at, string expected)
    {
        if (json.ValueKind != kind)
        {
            throw Expected(json, at, expected);
        }
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it fits into conditional
    /// expressions and switch arms. The state of hidingValues at the moment of the call decides how
    /// the found value is described.
    /// </summary>
    private DataFileException Expected(JsonElement json, DataPath at, string expected) =>
        file.Error(at, $"expected {expected}, found {(hidingValues ? DescribeHidden(json) : Describe(json))}");

    private static string DescribeHidden(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => Describe(json),
    } + " (not shown: this kind holds secret settings)";

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => "text \"" + Shorten(json.GetString()!) + "\"",
        JsonValueKind.Number => "the number " + Shorten(json.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {json.GetArrayLength()}",
        _ => "an object",
    };

    /// <summary>
    /// 40 characters pass unchanged; 41 are cut to the first 40 and an ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// The match is exact, so "Speed" does not find "speed". Null lets FillMembers report the
    /// unknown name with the ones that exist.
    /// </summary>
    private static DataMember? FindMember(IReadOnlyList<DataMember> members, string name)
    {
        foreach (var member in members)
        {
            if (member.Name == name)
            {
                return member;
            }
        }

        return null;
    }

    private static string MemberList(IReadOnlyList<DataMember> members) =>
        members.Count == 0 ? "no authored fields" : "the fields " + string.Join(", ", members.Select(m => m.Name));

    /// <summary>
    /// Hiding starts when one member is secret and covers the whole object, nested records
    /// included, because wasHiding carries it down. The finally block restores the old state, so
    /// after a record with a secret the next fields of its parent are treated as before.
    /// </summary>
    private void Fill(object target, IReadOnlyList<DataMember> members, JsonElement json, DataPath at, string? reservedKey)
    {
        var wasHiding = hidingValues;
        hidingValues = wasHiding || HoldsSecret(members);
        try
        {
            FillMembers(target, members, json, at, reservedKey);
        }
        finally
        {
            hidingValues = wasHiding;
        }
    }

    private static bool HoldsSecret(IReadOnlyList<DataMember> members)
    {
        foreach (var member in members)
        {
            if (member.IsSecret)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Writes only the properties that the JSON names and leaves other members alone, which lets an
    /// instance's fields lie over the template's. A failure leaves the earlier properties set.
    /// </summary>
    private void FillMembers(object target, IReadOnlyList<DataMember> members, JsonElement json, DataPath at, string? reservedKey)
    {
        RequireKind(json, JsonValueKind.Object, at, "an object of field values");
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == reservedKey)
            {
                continue;
            }

            var memberAt = at.Property(property.Name);
            var member = FindMember(members, property.Name)
                ?? throw file.Error(memberAt, $"unknown field '{property.Name}'; {target.GetType().Name} has {MemberList(members)}");
            // Read stays outside the try, as its errors already carry a place. The try turns three
            // kinds of refusal by the member itself into an error at this field; other exceptions
            // pass through.
            var value = Read(property.Value, member.Type, memberAt);
            try
            {
                member.SetValue(target, value);
            }
            catch (Exception refused) when (refused is ArgumentException or InvalidOperationException or FormatException)
            {
                throw file.Error(memberAt, refused.Message, refused);
            }
        }
    }
}
