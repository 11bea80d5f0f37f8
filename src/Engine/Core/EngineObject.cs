using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null,
/// so holders of stale references read it as "no longer exists".
/// </summary>
public abstract class EngineObject
{
    static EngineObject() => RunState.Register(ResetSequence);

    private static long nextSequence;

    protected EngineObject()
    {
        Sequence = Interlocked.Increment(ref nextSequence);
    }

    /// <summary>Creation order across the whole process.</summary>
    public long Sequence { get; }

    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyPending { get; set; }

    public abstract string Name { get; set; }

    public static bool IsAlive(EngineObject? value) => value is not null && !value.IsDestroyed;

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        var leftAlive = IsAlive(left);
        var rightAlive = IsAlive(right);
        if (!leftAlive || !rightAlive)
        {
            return leftAlive == rightAlive;
        }

        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>Identity, so collections never mix up two destroyed objects; use == to ask "still exists?".</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (IsAlive(target))
        {
            Hosting.Runtime.Current.Destroyer.Request(target!);
        }
    }

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (IsAlive(target))
        {
            Hosting.Runtime.Current.Destroyer.Request(target!, delaySeconds);
        }
    }

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, position, rotation);

    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : Component =>
        ObjectCloner.Clone(template, parent, null, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : Component =>
        ObjectCloner.Clone(template, parent, position, rotation);

    private static void ResetSequence() => nextSequence = 0;
}
