using Engine.Core;
using Engine.Hosting;

namespace Engine.Cameras;

/// <summary>
/// Moves the virtual cameras and lets every brain pose its camera, after the late per-frame callbacks
/// so game code has placed targets and changed priorities for this frame.
/// </summary>
public sealed class CameraSystem : IFrameSystem
{
    [OwnedByRuntime]
    private static CameraSystem? current;

    private readonly List<VirtualCamera> cameras = [];
    private readonly List<CameraBrain> brains = [];

    private CameraSystem()
    {
    }

    public static CameraSystem Current => current ??= Runtime.Current.GetOrAddSystem(static () => new CameraSystem());

    public int Order => 300;

    /// <summary>Enabled virtual cameras in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    internal static CameraSystem? Active => current;

    /// <summary>The camera the brains show: highest priority, then the most recently raised.</summary>
    public VirtualCamera? FindLiveCamera()
    {
        VirtualCamera? best = null;
        foreach (var camera in cameras)
        {
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.RaisedAt > best.RaisedAt))
            {
                best = camera;
            }
        }

        return best;
    }

    void IFrameSystem.LateUpdate()
    {
        var deltaTime = Timing.Time.DeltaTime;
        foreach (var camera in cameras)
        {
            camera.UpdatePose(deltaTime);
        }

        var live = FindLiveCamera();
        foreach (var brain in brains)
        {
            brain.UpdateBrain(live);
        }
    }

    void IFrameSystem.Shutdown()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    internal void Add(VirtualCamera camera) => cameras.Add(camera);

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);

    internal void Add(CameraBrain brain) => brains.Add(brain);

    internal void Remove(CameraBrain brain) => brains.Remove(brain);
}
