/*
 * Gives physics tests a world they advance by hand, one fixed step of 0.02 s per frame. The
 * constructor starts the engine and then keeps the current world, and Steps drives both. The
 * builders are static and take no scene, so a test constructs its PhysicsScene before calling
 * them. Disposing the scene disposes the engine.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless engine whose frames are exactly one physics step each, with builders for common bodies.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Engine = new HeadlessEngine(Step);
        // Read only after the engine is constructed, because Current is static and the property
        // keeps whatever it holds at this moment.
        World = PhysicsWorld.Current;
    }

    public HeadlessEngine Engine { get; }

    public PhysicsWorld World { get; }

    public List<string> Errors => Engine.Errors;

    public void Steps(int count = 1) => Engine.Step(count);

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(string name = "Floor", float top = 0f, Vector3? size = null, Vector3? centre = null)
    {
        var extents = size ?? new Vector3(40f, 1f, 40f);
        var floor = new SceneObject(name);
        // The position is the box's middle, so half the height comes off: top 0 and height 1 give
        // Y = -0.5. The Y of a given centre is overwritten.
        floor.Transform.Position = (centre ?? Vector3.Zero) with { Y = top - (extents.Y / 2f) };
        var box = floor.AddComponent<BoxCollider>();
        box.Size = extents;
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        // Without angular drag, a change of spin comes from contacts and from what the test
        // applies.
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>
    /// Leaves gravity and angular drag at the Rigidbody defaults, unlike Ball.
    /// </summary>
    public static Rigidbody Cylinder(string name, Vector3 position, float radius = 0.5f, float height = 1f, float mass = 1f)
    {
        var top = new SceneObject(name);
        top.Transform.Position = position;
        var shape = top.AddComponent<CylinderCollider>();
        shape.Radius = radius;
        shape.Height = height;
        var body = top.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Here centre is the middle of the volume, not its top face as in Floor.
    /// </summary>
    public static BoxCollider Trigger(string name, Vector3 centre, Vector3 size)
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = centre;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public void Dispose() => Engine.Dispose();
}
