using Engine.Core;

namespace Engine.Tests.Data.Kinds;

/// <summary>A component whose authored fields point at objects and components inside and outside its file.</summary>
public sealed class Mover : Component
{
    [Authored]
    private float speed = 1f;

    [Authored]
    private Transform? target;

    [Authored]
    private Mover? partner;

    [Authored]
    private SceneObject? spawn;

    [Authored]
    private List<Transform> waypoints = [];

    public float Speed => speed;

    public Transform? Target => target;

    public Mover? Partner => partner;

    public SceneObject? Spawn => spawn;

    public IReadOnlyList<Transform> Waypoints => waypoints;
}
