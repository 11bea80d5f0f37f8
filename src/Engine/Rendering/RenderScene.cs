using Engine.Core;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Everything there is to draw, kept as live lists by the components themselves as they are
/// enabled and disabled, so a renderer never searches the scene. Late in the frame it steps
/// particle effects and trails, after everything that moves objects has run.
/// </summary>
public sealed class RenderScene : IFrameSystem
{
    /// <summary>After tweens and the camera brain, before drawing.</summary>
    public const int SimulationOrder = 900;

    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> meshRenderers = [];

    public static RenderScene Current => Runtime.Current.GetOrAddSystem(static () => new RenderScene());

    public int Order => SimulationOrder;

    /// <summary>Enabled cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    internal void Add(Camera camera) => Insert(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => Insert(meshRenderers, renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    /// <summary>Keeps creation order so drawing order and "the first camera" do not depend on enable order.</summary>
    private static void Insert<T>(List<T> list, T item)
        where T : Component
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].Sequence > item.Sequence)
        {
            index--;
        }

        list.Insert(index, item);
    }
}
