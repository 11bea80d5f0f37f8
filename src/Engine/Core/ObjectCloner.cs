/*
 * Copies a scene object and its descendants in two passes inside one runtime batch. CreateObjects
 * first builds the objects and components and records each source with its copy in a map;
 * CopyAuthoredFields then fills the component fields, with Remap swapping references through that
 * map. Parent and pose are applied last, before the batch ends and the created objects are handed
 * to the runtime.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Hosting;

namespace Engine.Core;

/// <summary>
/// Clones a scene object with its children and components. Authored fields are copied; references
/// into the cloned hierarchy point at the clone's counterparts; other references are kept.
/// </summary>
public static class ObjectCloner
{
    private const string CloneSuffix = " (Clone)";

    /// <summary>
    /// Clones the whole object that holds the template component, then looks up that component's
    /// copy in the map. The template must not be destroyed, because CreateObjects leaves destroyed
    /// components out of the map.
    /// </summary>
    public static T Clone<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation)
        where T : Component
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        CloneHierarchy(template.SceneObject, parent, position, rotation, map);
        return (T)map[template];
    }

    public static SceneObject Clone(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        return CloneHierarchy(template, parent, position, rotation, map);
    }

    private static SceneObject CloneHierarchy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation, Dictionary<EngineObject, EngineObject> map)
    {
        if (!EngineObject.IsAlive(template))
        {
            throw new ArgumentException("Cannot clone an object that no longer exists.", nameof(template));
        }

        var runtime = Runtime.Current;
        var created = new List<SceneObject>();
        // The batch covers creation, field copying and placement, so callbacks wait until the
        // clone is complete instead of seeing half-filled fields.
        runtime.BeginBatch();
        SceneObject root;
        try
        {
            root = CreateObjects(template, created, map);
            root.Name = template.Name + CloneSuffix;
            // Runs only after the whole hierarchy exists, because a field on the root may refer to
            // a component on a grandchild, which must be in the map by then. Transforms are
            // skipped, as CreateObjects has copied their local values.
            foreach (var pair in map)
            {
                if (pair.Key is Component source and not Transform)
                {
                    CopyAuthoredFields(source, (Component)pair.Value, map);
                }
            }

            if (parent is not null)
            {
                // The local pose copied from the template is kept relative to the new parent. An
                // explicit position or rotation is assigned afterwards, so parenting cannot
                // disturb it.
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }
        finally
        {
            // In a finally block so that a throwing constructor or field copy cannot leave the
            // batch open; the list then holds what was created so far.
            runtime.EndBatch(created);
        }

        return root;
    }

    private static SceneObject CreateObjects(SceneObject source, List<SceneObject> created, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        created.Add(copy);
        map[source] = copy;
        // The constructor has already made the copy's transform, so it is only mapped here and the
        // component loop below skips transforms.
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            // Each component kind needs a parameterless constructor, public or not; without one
            // this throws and the clone fails.
            var cloned = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            cloned.Enabled = component.Enabled;
            copy.AddComponent(cloned);
            map[component] = cloned;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CreateObjects(child.SceneObject, created, map);
            // The local values set on the child are kept as they are, which reproduces its pose
            // relative to the copied parent.
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void CopyAuthoredFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in AuthoredFields.Of(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Rewrites one field value for the clone. A reference to an object inside the template becomes
    /// its counterpart, while one to an outside object is returned unchanged. Containers and
    /// records are rebuilt recursively, so references nested in them are swapped too.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var counterpart) ? counterpart : engineObject;
            // Array.Clone is shallow, so each element is remapped in the copy; an int[] holds no
            // references and takes the cheaper case below.
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            case Array primitiveArray:
                return primitiveArray.Clone();
            // Matches exactly List<T>; a class derived from it goes on to the default case.
            case IList list when list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            default:
                var type = value.GetType();
                // Strings and primitives are immutable values and need no copy; a class without
                // the attribute is shared between template and clone.
                if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsPrimitive && !type.IsEnum && type != typeof(string))
                {
                    return CopyRecord(value, type, map);
                }

                return value;
        }
    }

    /// <summary>Nested serialisable records are copied by value, field by field.</summary>
    private static object CopyRecord(object value, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        // A struct arrives boxed, and reading a struct-typed field by reflection makes a new box,
        // so writing into it leaves the source field alone. A class needs a new instance, hence a
        // parameterless constructor.
        var copy = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            field.SetValue(copy, Remap(field.GetValue(value), map));
        }

        return copy;
    }
}
