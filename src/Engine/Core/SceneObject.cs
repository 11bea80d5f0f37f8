/*
 * Holds an object's components and active flag, and answers questions about its place in the
 * hierarchy by walking its Transform. Scene membership and template status are read from the root,
 * so children follow whatever their root says. Changes that can alter activity compare the state
 * before and after through Lifecycle, which runs the callbacks. While the object or an ancestor is
 * under construction, those callbacks are held back.
 */
using Engine.Hosting;

namespace Engine.Core;

/// <summary>An entity in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Kept in the order added, with the constructor's Transform first; the single-result lookups
    /// return the first match in this order.
    /// </summary>
    private readonly List<Component> components = [];
    /// <summary>
    /// Consulted only while this object is a root; a child of a template counts as one through its
    /// root, whatever its own flag says.
    /// </summary>
    private readonly bool isTemplateRoot;
    private bool activeSelf = true;
    private string name;

    /// <summary>Creates an active object in the scene being built or the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, template: false)
    {
    }

    private SceneObject(string name, bool template)
    {
        this.name = name;
        isTemplateRoot = template;
        // The transform is attached and listed before registration, so the runtime receives an
        // object whose hierarchy properties already work. Adding it to the list directly bypasses
        // AddComponent and so raises no callbacks.
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (!template)
        {
            Runtime.Current.Register(this);
        }
    }

    public override string Name
    {
        get => name;
        // Null is stored as an empty string, so readers of Name need no null check after an
        // assignment.
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index, 0–31.</summary>
    public int Layer
    {
        get;
        // Both ends are checked before storing: 31 is accepted, while 32 and -1 throw and leave
        // the old layer in place.
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents, and not part of a template.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsTemplate && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>A stored object that is cloned at run time; it never receives callbacks.</summary>
    public bool IsTemplate => ReferenceEquals(Transform.Root, Transform) ? isTemplateRoot : Transform.Root.SceneObject.IsTemplate;

    public Scenes.Scene? Scene => Transform.Root.SceneObject.OwnScene;

    /// <summary>
    /// Only the root's value counts, because Scene reads it from there.
    /// </summary>
    internal Scenes.Scene? OwnScene { get; set; }

    /// <summary>Created inside a batch (a clone or a scene being built) that has not ended yet.</summary>
    internal bool IsBeingBuilt { get; set; }

    /// <summary>This object or an ancestor is still being built: its callbacks wait for the batch to end.</summary>
    internal bool IsUnderConstruction
    {
        get
        {
            for (var current = Transform; current is not null; current = current.Parent)
            {
                if (current.SceneObject.IsBeingBuilt)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Creates a template object: outside every scene, never updated, only cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Has to be read before the flag changes. Under an inactive parent it is false both before
        // and after, so no callbacks run although activeSelf changes.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Lifecycle.ApplyActivationChange(this, wasActive);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects can be kept across scene loads; '{Name}' has a parent.");
        }

        // Children need no change of their own, since their Scene is looked up through this root.
        OwnScene = Runtime.Current.Scenes.PersistentScene;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type kind)
    {
        // Transform is refused because the constructor already supplies one; abstract kinds are
        // refused because they cannot be instantiated.
        if (!typeof(Component).IsAssignableFrom(kind) || kind == typeof(Transform) || kind.IsAbstract)
        {
            throw new ArgumentException($"'{kind.FullName}' is not a component kind that can be added.", nameof(kind));
        }

        return AddComponent((Component)Activator.CreateInstance(kind, nonPublic: true)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        // Listed before Awaken, so the component's Awake can already find it through GetComponent.
        components.Add(component);
        // On an inactive object, a template or an unfinished clone the component is only stored,
        // and its Awake waits for a later activation or the end of the batch.
        if (ActiveInHierarchy && !IsUnderConstruction)
        {
            Lifecycle.Awaken(component);
        }

        return component;
    }

    internal void RemoveComponentOnDestroy(Component component) => components.Remove(component);

    /// <summary>
    /// T may be an interface as well as a component class. Destroyed components are passed over
    /// even while still in the list, and activity is not considered.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        // Appends without clearing, which lets CollectInChildren gather a whole subtree into one
        // list; callers that reuse a list must clear it themselves.
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Templates are never active in the hierarchy, so without this exception a default search
        // inside one would always come back empty.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            // The child's own flag is enough, as the check above has dealt with the ancestors. An
            // inactive child hides its whole branch, including descendants whose own flag is true.
            if (!includeInactive && !child.SceneObject.activeSelf)
            {
                continue;
            }

            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        // Ancestors are tested once here; CollectInChildren then tests only each object's own flag
        // on the way down.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return results;
        }

        CollectInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts with this object and climbs to the root, so the nearest match wins; inactive
        // ancestors are searched too.
        for (var current = Transform; current is not null; current = current.Parent)
        {
            var found = current.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The argument must be the state from before the move, since ActiveInHierarchy already
    /// reflects the new parent by the time it is compared.
    /// </summary>
    internal void OnParentChanged(bool wasActiveInHierarchy) => Lifecycle.ApplyActivationChange(this, wasActiveInHierarchy);

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        // An object's own matches go in before those of its children, so results come out depth
        // first with parents ahead of descendants.
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(results, includeInactive);
        }
    }
}
