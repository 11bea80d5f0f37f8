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
/// 8, 64 and 256 spinning cylinders crowding on a floor of 60 static pieces. Both worlds live side by
/// side and step in alternating rounds, so they crowd in lockstep and share the machine's load.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Warmup = 100;
    private const int Rounds = 5;
    private const int StepsPerRound = 100;
    private const int Substeps = 2;
    private const float SweepReach = 0.25f * CrowdLayout.Height;
    private static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    public static void Run()
    {
        // Unmeasured rounds first: tiered compilation needs a few thousand steps to settle on both sides.
        foreach (var count in new[] { 8, 64, 8, 64 })
        {
            Compare(count, continuous: true, report: false);
        }

        // Continuous collision is on by default; spinning bodies pay for it through their surface speed.
        foreach (var continuous in new[] { true, false })
        {
            foreach (var count in new[] { 8, 64, 256 })
            {
                Compare(count, continuous, report: true);
            }
        }
    }

    private static void Compare(int count, bool continuous, bool report)
    {
        using var runtime = new Runtime(new ManualClock());
        using var bareWorld = new World { SubstepCount = Substeps, Gravity = JVector.Zero };
        var ours = BuildOurs(count, continuous);
        var bare = BuildBare(bareWorld, count, continuous);
        if (report)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"physics, {count,3} tops, ccd {(continuous ? "on" : "off")}");
            PairedMeasurement.Report(name, ("ours", ours), ("bare Jitter2", bare), Warmup, Rounds, StepsPerRound);
            return;
        }

        for (var i = 0; i < Warmup + (Rounds * StepsPerRound); i++)
        {
            ours();
            bare();
        }
    }

    private static Action BuildOurs(int count, bool continuous)
    {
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
            body.ContinuousCollision = continuous;
            tops.Add(body);
        }

        var world = PhysicsWorld.Current;
        return () =>
        {
            foreach (var top in tops)
            {
                var (force, torque) = CrowdLayout.Control(top.Transform.Position, top.Velocity);
                top.AddForce(force);
                top.AddTorque(torque);
            }

            world.FixedStep(CrowdLayout.Step);
        };
    }

    // Gravity and forces go straight into the per-substep velocity change, as ours does, so both
    // worlds run the same motion (Jitter2's own AddForce would act a step late).
    private static Action BuildBare(World world, int count, bool continuous)
    {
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

        return () =>
        {
            foreach (var top in tops)
            {
                ref var data = ref top.Data;
                var p = data.Position;
                var v = data.Velocity;
                var (force, torque) = CrowdLayout.Control(new Vector3(p.X, p.Y, p.Z), new Vector3(v.X, v.Y, v.Z));
                var linear = ((force / CrowdLayout.Mass) + gravity) * (CrowdLayout.Step / Substeps);
                var angular = JVector.Transform(new JVector(torque.X, torque.Y, torque.Z), data.InverseInertiaWorld) * (CrowdLayout.Step / Substeps);
                data.DeltaVelocity = new JVector(linear.X, linear.Y, linear.Z);
                data.DeltaAngularVelocity = angular;

                // A pushed body stays awake, as Jitter2's AddForce and ours both do.
                top.SetActivationState(true);

                // Ours sweeps only bodies fast enough to cross a quarter of their thickness in a step.
                var velocity = new Vector3(v.X, v.Y, v.Z) + (linear * Substeps);
                var fast = continuous && velocity.Length() * CrowdLayout.Step > SweepReach;
                if (top.EnableCcd != fast)
                {
                    top.EnableCcd = fast;
                }
            }

            world.Step(CrowdLayout.Step, multiThread: false);
            foreach (var top in tops)
            {
                top.Data.AngularVelocity *= 1f / (1f + (CrowdLayout.AngularDrag * CrowdLayout.Step));
            }
        };
    }
}
