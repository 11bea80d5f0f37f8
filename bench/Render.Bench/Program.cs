using System.Globalization;
using Engine.Device;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Engine.Raylib.TestHost;
using Engine.Rendering;
using Render.Bench;

// Frame time of a full arena at 540x960: 64 lit tops, 60 floor pieces, about 200 particles,
// 8 trails, 8 labels. Run under Xvfb for the software renderer: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Render.Bench
const int warmup = 120;
var measured = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
var timer = new FrameTimer(warmup, measured);
var particles = 0;
try
{
    new WindowHost(new WindowOptions { Title = "Render bench", Frames = warmup + measured + 2 }).Run(runtime =>
    {
        Application.TargetFrameRate = -1;
        Application.VSyncCount = 0;
        runtime.GetOrAddSystem(() => timer);
        ShowcaseScene.Build(movingTops: 60, trails: 8, labelledMovingTops: 4, dustRings: 4);
        runtime.GetOrAddSystem(() => new ParticleCounter(count => particles = count));
    });
}
catch (WindowUnavailableException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

var (median, p99, worst) = timer.Summary();
var scene = string.Create(CultureInfo.InvariantCulture, $"64 tops, 60 floor pieces, {particles} particles, 8 trails, 8 labels, 540x960");
Console.WriteLine(scene);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {timer.Measured}: median {median:F2} ms ({1000 / median:F0} fps), p99 {p99:F2} ms, worst {worst:F2} ms, {timer.AllocatedBytes / (double)timer.Measured:F1} B allocated per frame"));
return 0;

/// <summary>Reports how many particles are alive at the end of each frame.</summary>
internal sealed class ParticleCounter(Action<int> report) : IFrameSystem
{
    public int Order => RenderScene.SimulationOrder + 1;

    public void LateUpdate()
    {
        var total = 0;
        foreach (var system in RenderScene.Current.ParticleSystems)
        {
            total += system.ParticleCount;
        }

        report(total);
    }
}
