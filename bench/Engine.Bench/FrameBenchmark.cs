/*
 * Builds 1,000 objects whose callback turns them through a growing angle, then measures the
 * runtime's whole frame around them. The runtime must exist before the objects, which are never
 * handed to it explicitly, and the per-run figures cover all 1,000 callbacks together.
 */
using Bench.Support;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Bench;

/// <summary>One frame with 1,000 components that each have a per-frame callback.</summary>
public static class FrameBenchmark
{
    public static void Run()
    {
        using var runtime = new Runtime(new ManualClock());
        for (var i = 0; i < 1000; i++)
        {
            new SceneObject("Spinner " + i).AddComponent<Spinner>();
        }

        Measurement.Report("frame, 1000 per-frame components", 200, 2000, runtime.RunFrame);
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = EulerConversion.FromEulerDegrees(new System.Numerics.Vector3(0, angle, 0));
        }
    }
}
