using Engine.Hosting;
using Engine.Rendering;

namespace Render.Bench;

/// <summary>Reports how many particles are alive at the end of each frame's simulation.</summary>
public sealed class ParticleCounter(Action<int> report) : IFrameSystem
{
    public int Order => RenderScene.SimulationOrder + 1;

    public void LateUpdate()
    {
        var total = 0;
        var systems = RenderScene.Current.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            total += systems[i].ParticleCount;
        }

        report(total);
    }
}
