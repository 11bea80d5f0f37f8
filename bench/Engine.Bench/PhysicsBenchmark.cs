using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Timing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Bench;

/// <summary>
/// Our physics step next to a bare Jitter2 world with the same bodies, settings and control, for
/// 8, 64 and 256 spinning cylinders crowding on a floor of 60 static pieces.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Warmup = 100;
    private const int Runs = 500;

    public static void Run()
    {
        foreach (var count in new[] { 8, 64, 256 })
        {
            RunOurs(count);
            RunBare(count);
        }
    }

    private static void RunOurs(int count)
    {
        using var runtime = new Runtime(new ManualClock());
        foreach (var piece in CrowdLayout.FloorPieces())
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = piece;
            floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        }

        var tops = new List<Rigidbody>();
        foreach (var start in CrowdLayout.Tops(count))
        {
            var top = new SceneObject("Top");
            top.Transform.Position = start;
            var shape = top.AddComponent<CylinderCollider>();
            shape.Radius = CrowdLayout.Radius;
            shape.Height = CrowdLayout.Height;
            var body = top.AddComponent<Rigidbody>();
            body.Mass = CrowdLayout.Mass;
            body.AngularDrag = CrowdLayout.AngularDrag;
            body.MaxAngularVelocity = CrowdLayout.MaxSpin;
            tops.Add(body);
        }

        var world = PhysicsWorld.Current;
        Measurement.Report(Label("ours", count), Warmup, Runs, () =>
        {
            foreach (var top in tops)
            {
                var (force, torque) = CrowdLayout.Control(top.Transform.Position, top.Velocity);
                top.AddForce(force);
                top.AddTorque(torque);
            }

            world.FixedStep(CrowdLayout.Step);
        });
    }

    private static void RunBare(int count)
    {
        using var world = new World { SubstepCount = 2 };
        foreach (var piece in CrowdLayout.FloorPieces())
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(4f, 1f, 4f), MassInertiaUpdateMode.Preserve);
            floor.MotionType = MotionType.Static;
            floor.Position = new JVector(piece.X, piece.Y, piece.Z);
            floor.Friction = Collider.DefaultFriction;
        }

        var tops = new List<RigidBody>();
        foreach (var start in CrowdLayout.Tops(count))
        {
            var top = world.CreateRigidBody();
            top.AddShape(new CylinderShape(CrowdLayout.Height, CrowdLayout.Radius), MassInertiaUpdateMode.Preserve);
            top.SetMassInertia(CrowdLayout.Mass);
            top.Position = new JVector(start.X, start.Y, start.Z);
            top.Damping = (0f, 0f);
            top.EnableCcd = true;
            top.Friction = Collider.DefaultFriction;
            tops.Add(top);
        }

        // The same drag and spin limit as ours, written as tightly as bare Jitter2 allows (raw body data).
        world.PostSubStep += _ =>
        {
            foreach (var top in tops)
            {
                ref var data = ref top.Data;
                var length = data.AngularVelocity.Length();
                if (length > CrowdLayout.MaxSpin)
                {
                    data.AngularVelocity *= CrowdLayout.MaxSpin / length;
                }
            }
        };

        Measurement.Report(Label("bare Jitter2", count), Warmup, Runs, () =>
        {
            foreach (var top in tops)
            {
                ref var data = ref top.Data;
                var p = data.Position;
                var v = data.Velocity;
                var (force, torque) = CrowdLayout.Control(new Vector3(p.X, p.Y, p.Z), new Vector3(v.X, v.Y, v.Z));
                var f = new JVector(force.X, force.Y, force.Z);
                top.AddForce(f);
                top.Torque += new JVector(torque.X, torque.Y, torque.Z);
            }

            world.Step(CrowdLayout.Step, multiThread: false);
            foreach (var top in tops)
            {
                top.Data.AngularVelocity *= 1f / (1f + (CrowdLayout.AngularDrag * CrowdLayout.Step));
            }
        });
    }

    private static string Label(string side, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"physics step, {count,3} tops, {side}");
}
