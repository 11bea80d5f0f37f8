/*
 * Turns the JSON of a template or scene file into scene objects with one short-lived builder per
 * call. BuildTemplate and BuildScene walk the tree through CreateObject, which hands entries with
 * a "template" key to CreateInstance; both use ApplyDescription, which recurses into children. The
 * walk creates objects and components, sets object values and registers ids, but only queues
 * component fields in fills. FillFields works through that queue and must come after the whole
 * walk, since a field may refer by id to an object that stands later in the file.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Data;

/// <summary>
/// Builds scene objects from a template or scene file: first every object and component (so local ids
/// exist), then every component's fields in file order, template contents before the instance's overrides.
/// </summary>
internal sealed class ObjectFileBuilder
{
    /// <summary>
    /// CheckKeys also prints this list in its error. A key added here needs a case in
    /// ApplyDescription, whose switch passes over names it does not know, so the key would be
    /// accepted and do nothing.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly string[] objectKeys = ["id", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Static fields are initialised in the order they are written, so objectKeys has to stay above
    /// this one. CreateInstance handles the two extra keys itself.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly string[] instanceKeys = [.. objectKeys, "template", "overrides"];
    [KeptAcrossRuns]
    private static readonly string[] componentKeys = ["kind", "id", "enabled", "fields"];
    [KeptAcrossRuns]
    private static readonly string[] overrideKeys = ["object", "kind", "id", "enabled", "fields", "tag", "layer", "active", "position", "rotation", "scale"];
    [KeptAcrossRuns]
    private static readonly string[] sceneKeys = ["objects"];

    private readonly AssetLibrary library;
    private readonly bool asTemplate;
    /// <summary>
    /// Parents stand before their children, because CreateObject adds an object before it applies
    /// the description.
    /// </summary>
    private readonly List<SceneObject> created = [];
    /// <summary>
    /// The order decides which value wins: a later fill for the same component overwrites the
    /// fields it names and leaves the others.
    /// </summary>
    private readonly List<FieldFill> fills = [];
    /// <summary>
    /// Names of the files being expanded now, outermost first, kept as a stack so that
    /// CreateInstance can detect a cycle.
    /// </summary>
    private readonly List<string> expanding = [];

    private ObjectFileBuilder(AssetLibrary library, bool asTemplate)
    {
        this.library = library;
        this.asTemplate = asTemplate;
    }

    /// <summary>A template object: outside every scene, never updated. <paramref name="built"/> sees the root before fields are filled.</summary>
    public static SceneObject BuildTemplate(AssetLibrary library, DataFile file, Action<SceneObject> built)
    {
        var builder = new ObjectFileBuilder(library, asTemplate: true);
        builder.expanding.Add(file.Name);
        var root = builder.CreateObject(file.Root, DataPath.Root, new IdScope(file), parent: null);
        // Objects and ids are complete here but no component field is set, so whatever the
        // callback records is in place when FillFields looks up references.
        built(root);
        builder.FillFields();
        return root;
    }

    /// <summary>Live objects in the scene being built; their creation callbacks run once all fields are set.</summary>
    public static void BuildScene(AssetLibrary library, DataFile file)
    {
        var builder = new ObjectFileBuilder(library, asTemplate: false);
        var runtime = Runtime.Current;
        var complete = false;
        runtime.BeginBatch();
        try
        {
            builder.expanding.Add(file.Name);
            var scope = new IdScope(file);
            RequireObject(file, file.Root, DataPath.Root, "an object with \"objects\"");
            CheckKeys(file, file.Root, DataPath.Root, sceneKeys);
            var objects = Required(file, file.Root, DataPath.Root, "objects");
            var at = DataPath.Root.Property("objects");
            RequireArray(file, objects, at, "an array of objects");
            var index = 0;
            foreach (var item in objects.EnumerateArray())
            {
                builder.CreateObject(item, at.Item(index++), scope, parent: null);
            }

            builder.FillFields();
            complete = true;
        }
        finally
        {
            if (!complete)
            {
                builder.DiscardCreated(runtime);
            }

            // The batch is closed on both paths. After a failure it gets an empty list, since the
            // created objects were just destroyed and must not get creation callbacks.
            runtime.EndBatch(complete ? builder.created : []);
        }
    }

    /// <summary>
    /// Builds one entry with its subtree and returns the top object. The scope belongs to the file
    /// that holds json, while parent may come from another file, as when a template is placed below
    /// a scene object. A null parent makes a root.
    /// </summary>
    private SceneObject CreateObject(JsonElement json, DataPath at, IdScope scope, Transform? parent)
    {
        var file = scope.File;
        RequireObject(file, json, at, "an object description");
        if (json.TryGetProperty("template", out _))
        {
            return CreateInstance(json, at, scope, parent);
        }

        CheckKeys(file, json, at, objectKeys);
        // Both ways of creating an object need the name at once. ApplyDescription sets it again,
        // which matters for an instance, whose own name replaces the template's.
        var name = json.TryGetProperty("name", out var nameJson) ? Read<string>(scope, nameJson, at.Property("name")) : "New Object";
        var sceneObject = asTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        // Recorded before the description is applied, so DiscardCreated also finds an object whose
        // description turns out to be wrong.
        created.Add(sceneObject);
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        ApplyDescription(sceneObject, json, at, scope);
        return sceneObject;
    }

    /// <summary>A copy of a template file's objects, then this entry's own settings, additions and overrides.</summary>
    private SceneObject CreateInstance(JsonElement json, DataPath at, IdScope scope, Transform? parent)
    {
        var file = scope.File;
        CheckKeys(file, json, at, instanceKeys);
        var templateAt = at.Property("template");
        var path = Read<string>(scope, json.GetProperty("template"), templateAt);
        if (ResourcePath.Problem(path, isFolder: false) is { } problem)
        {
            throw file.Error(templateAt, $"'{path}' is not a resource path: {problem}");
        }

        var template = library.FindFile(path, AssetForm.Template)
            ?? throw file.Error(templateAt, $"no template object at the resource path '{path}' (expected a file '{path}{AssetFile.Extension(AssetForm.Template)}' under {library.Root})");
        // With A holding B and B holding A, the list is [A, B] when A comes up again, and the
        // error stops an endless recursion. Two instances of B side by side pass, as the first is
        // removed before the second is read.
        if (expanding.Contains(template.Name))
        {
            throw file.Error(templateAt, $"the template '{path}' contains an instance of itself");
        }

        expanding.Add(template.Name);
        // The template's JSON is built anew for each instance with a fresh IdScope, so an id such
        // as "door" belongs to this copy and does not enter the outer file's scope. The template's
        // root may itself be an instance.
        var root = CreateObject(template.Root, DataPath.Root, new IdScope(template), parent);
        expanding.RemoveAt(expanding.Count - 1);

        // Runs after the template's subtree is finished, so the instance's settings replace the
        // template's and its fills queue behind them. Overrides come last and can also reach
        // children added here.
        ApplyDescription(root, json, at, scope);
        if (json.TryGetProperty("overrides", out var overrides))
        {
            ApplyOverrides(root, overrides, at.Property("overrides"), scope);
        }

        return root;
    }

    /// <summary>
    /// Applies the keys in file order. CheckKeys has already refused unknown names; "template" and
    /// "overrides" match no case and are left to CreateInstance.
    /// </summary>
    private void ApplyDescription(SceneObject sceneObject, JsonElement json, DataPath at, IdScope scope)
    {
        foreach (var property in json.EnumerateObject())
        {
            var propertyAt = at.Property(property.Name);
            var value = property.Value;
            switch (property.Name)
            {
                case "id":
                    scope.Add(value, sceneObject, propertyAt);
                    break;
                case "name":
                    sceneObject.Name = Read<string>(scope, value, propertyAt);
                    break;
                case "tag" or "layer" or "active" or "position" or "rotation" or "scale":
                    ApplyObjectValue(sceneObject, property.Name, value, propertyAt, scope);
                    break;
                case "components":
                    AddComponents(sceneObject, value, propertyAt, scope);
                    break;
                case "children":
                    RequireArray(scope.File, value, propertyAt, "an array of objects");
                    var index = 0;
                    foreach (var child in value.EnumerateArray())
                    {
                        CreateObject(child, propertyAt.Item(index++), scope, sceneObject.Transform);
                    }

                    break;
            }
        }
    }

    /// <summary>The settings an object entry and an override of a child share.</summary>
    private void ApplyObjectValue(SceneObject sceneObject, string key, JsonElement value, DataPath at, IdScope scope)
    {
        switch (key)
        {
            case "tag":
                sceneObject.Tag = Read<string>(scope, value, at);
                break;
            case "layer":
                sceneObject.Layer = ReadLayer(scope.File, value, at);
                break;
            case "active":
                sceneObject.SetActive(Read<bool>(scope, value, at));
                break;
            case "position":
                sceneObject.Transform.LocalPosition = Read<Vector3>(scope, value, at);
                break;
            case "rotation":
                sceneObject.Transform.LocalRotation = Read<Quaternion>(scope, value, at);
                break;
            // Stands for "scale". Both callers filter the keys first; a new key let through there
            // without a case here would be read as a scale.
            default:
                sceneObject.Transform.LocalScale = Read<Vector3>(scope, value, at);
                break;
        }
    }

    private void AddComponents(SceneObject sceneObject, JsonElement json, DataPath at, IdScope scope)
    {
        var file = scope.File;
        RequireArray(file, json, at, "an array of components");
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemAt = at.Item(index++);
            RequireObject(file, item, itemAt, "a component {\"kind\", \"id\", \"enabled\", \"fields\"}");
            CheckKeys(file, item, itemAt, componentKeys);
            var kind = ComponentKindOf(item, itemAt, scope);
            if (kind == typeof(Transform))
            {
                throw file.Error(itemAt.Property("kind"), "every object has its transform already; set it with \"position\", \"rotation\" and \"scale\"");
            }

            ApplyComponentEntry(sceneObject.AddComponent(kind), item, itemAt, scope);
        }
    }

    /// <summary>
    /// Changes parts of a built instance, entry by entry. Each entry picks its target by "object",
    /// or takes the root, applies object settings, and with a "kind" goes on to one component. The
    /// scope is that of the file holding the instance, so an "id" here lets that file refer to
    /// something inside the template.
    /// </summary>
    private void ApplyOverrides(SceneObject root, JsonElement json, DataPath at, IdScope scope)
    {
        var file = scope.File;
        RequireArray(file, json, at, "an array of overrides");
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemAt = at.Item(index++);
            RequireObject(file, item, itemAt, "an override {\"object\", \"kind\", \"id\", \"enabled\", \"fields\"} or of the object's \"tag\", \"layer\", \"active\", \"position\", \"rotation\", \"scale\"");
            CheckKeys(file, item, itemAt, overrideKeys);
            var target = root;
            if (item.TryGetProperty("object", out var objectPath))
            {
                var objectAt = itemAt.Property("object");
                var childPath = Read<string>(scope, objectPath, objectAt);
                target = FindDescendant(root, childPath) ?? throw file.Error(objectAt, $"the instance '{root.Name}' has no child object '{childPath}'");
            }

            foreach (var property in item.EnumerateObject())
            {
                if (property.Name is "tag" or "layer" or "active" or "position" or "rotation" or "scale")
                {
                    ApplyObjectValue(target, property.Name, property.Value, itemAt.Property(property.Name), scope);
                }
            }

            if (!item.TryGetProperty("kind", out _))
            {
                // Without a kind the entry is about the object itself: its settings above, and an id for it.
                foreach (var componentKey in (ReadOnlySpan<string>)["enabled", "fields"])
                {
                    if (item.TryGetProperty(componentKey, out _))
                    {
                        throw file.Error(itemAt.Property(componentKey), $"\"{componentKey}\" belongs to a component: name its \"kind\"");
                    }
                }

                if (item.TryGetProperty("id", out var objectId))
                {
                    scope.Add(objectId, target, itemAt.Property("id"));
                }

                continue;
            }

            var kind = ComponentKindOf(item, itemAt, scope);
            // Takes the first component that is of the kind or derives from it.
            var component = target.Components.FirstOrDefault(kind.IsInstanceOfType)
                ?? throw file.Error(itemAt.Property("kind"), $"the object '{target.Name}' has no {kind.Name} component");
            ApplyComponentEntry(component, item, itemAt, scope);
        }
    }

    /// <summary>
    /// Shared by new components and overrides. The id and the enabled flag take effect at once; the
    /// fields are queued, because their references may name ids not registered yet. An entry
    /// without "fields" queues nothing and so triggers neither check in FillFields.
    /// </summary>
    private void ApplyComponentEntry(Component component, JsonElement item, DataPath at, IdScope scope)
    {
        if (item.TryGetProperty("id", out var id))
        {
            scope.Add(id, component, at.Property("id"));
        }

        if (item.TryGetProperty("enabled", out var enabled))
        {
            component.Enabled = Read<bool>(scope, enabled, at.Property("enabled"));
        }

        if (item.TryGetProperty("fields", out var fields))
        {
            fills.Add(new FieldFill(component, fields, at.Property("fields"), scope));
        }
    }

    private Type ComponentKindOf(JsonElement item, DataPath at, IdScope scope)
    {
        var kindAt = at.Property("kind");
        var name = Read<string>(scope, Required(scope.File, item, at, "kind"), kindAt);
        return KindIndex.Find(typeof(Component), name, out var problem) ?? throw scope.File.Error(kindAt, problem);
    }

    private void FillFields()
    {
        foreach (var fill in fills)
        {
            // Each fill is read with the file and scope it was written in, so a "$ref" in a
            // template means the template's own objects even while a scene is being built.
            new ValueReader(library, fill.Scope.File, fill.Scope).FillAuthored(fill.Target, fill.Fields, fill.At);
            // This check runs after each fill, so for an instance it can see the template's values
            // alone first and then the overridden ones.
            if (fill.Target is IAuthoredCheck checkable)
            {
                try
                {
                    checkable.CheckAuthored();
                }
                catch (SettingsValueException refused)
                {
                    throw fill.Scope.File.Error(fill.At.Property((string)refused.Field[0]), refused.Message, refused);
                }
            }
        }

        // A component checks its values once all of them are in: the template's and the instance's.
        for (var i = 0; i < fills.Count; i++)
        {
            // Only the last fill of a component passes. With fills for [A, B, A], index 0 is
            // skipped because A is found last at 2; B is checked at 1 and A at 2. A refusal is
            // reported in the file of that last fill.
            if (fills[i].Target is IAuthoredValuesCheck check && fills.FindLastIndex(f => ReferenceEquals(f.Target, check)) == i)
            {
                try
                {
                    check.CheckAuthoredValues();
                }
                catch (SettingsValueException refused)
                {
                    throw fills[i].Scope.File.Error(fills[i].At.Along(refused.Field), refused.Message, refused);
                }
            }
        }
    }

    /// <summary>A half-built scene must not stay behind: its objects go before anything awakens them.</summary>
    private void DiscardCreated(Runtime runtime)
    {
        foreach (var sceneObject in created)
        {
            // An object with a parent hangs below another object of this same list, so only roots
            // are destroyed directly.
            if (sceneObject.Transform.Parent is null)
            {
                runtime.Destroyer.DestroyNow(sceneObject);
            }
        }

        runtime.OnObjectsDestroyed();
    }

    /// <summary>
    /// A new reader per value, so no state carries over. The types asked for here (string, bool,
    /// Vector3, Quaternion) never give null, as the reader refuses a JSON null for them.
    /// </summary>
    private T Read<T>(IdScope scope, JsonElement json, DataPath at) =>
        (T)new ValueReader(library, scope.File, scope).Read(json, typeof(T), at)!;

    /// <summary>
    /// Goes down one level per name: "Body/Arm" looks for "Body" from the root, then for "Arm" from
    /// there. ApplyOverrides turns a null into an error.
    /// </summary>
    private static SceneObject? FindDescendant(SceneObject root, string path)
    {
        var current = root.Transform;
        foreach (var name in path.Split('/'))
        {
            current = current.Find(name);
            if (current is null)
            {
                return null;
            }
        }

        return current.SceneObject;
    }

    /// <summary>A layer by its number (0 to 31) or by its name in the engine's layer table.</summary>
    private static int ReadLayer(DataFile file, JsonElement json, DataPath at)
    {
        // Text is taken as a name even when it looks like a number: "3" is looked up in the table,
        // while 3 is the layer itself.
        if (json.ValueKind == JsonValueKind.String)
        {
            var name = json.GetString()!;
            var layer = Layers.NameToLayer(name);
            return layer >= 0 ? layer : throw file.Error(at, $"no layer is named '{name}' in the engine's layer table (\"{Layers.LayerToName(Layers.Default)}\", \"{Layers.LayerToName(Layers.Player)}\"...), nor 0 to 31");
        }

        // 1.5 does not parse and gets the general error at the end; 32 and -1 parse and get the
        // range error.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
        {
            return number is >= 0 and < Layers.Count ? number : throw file.Error(at, $"expected a layer from 0 to 31, found {number}");
        }

        throw file.Error(at, $"expected a layer: its name (\"{Layers.LayerToName(Layers.Player)}\") or a whole number from 0 to 31, found {json.GetRawText()}");
    }

    private static JsonElement Required(DataFile file, JsonElement json, DataPath at, string key) =>
        json.TryGetProperty(key, out var value) ? value : throw file.Error(at, $"\"{key}\" is missing");

    /// <summary>
    /// Names are compared exactly, so "Name" is refused where "name" is allowed. EnumerateObject
    /// throws on anything but an object, so RequireObject has to come first.
    /// </summary>
    private static void CheckKeys(DataFile file, JsonElement json, DataPath at, string[] allowed)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw file.Error(at.Property(property.Name), $"unknown key '{property.Name}'; expected one of {string.Join(", ", allowed)}");
            }
        }
    }

    private static void RequireObject(DataFile file, JsonElement json, DataPath at, string expected)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(at, $"expected {expected}, found {json.ValueKind.ToString().ToLowerInvariant()}");
        }
    }

    private static void RequireArray(DataFile file, JsonElement json, DataPath at, string expected)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw file.Error(at, $"expected {expected}, found {json.ValueKind.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>
    /// One queued "fields" object. At and Scope travel with it because the queue mixes entries from
    /// several files.
    /// </summary>
    private readonly record struct FieldFill(Component Target, JsonElement Fields, DataPath At, IdScope Scope);
}
