using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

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
    private readonly List<SpriteRenderer> spriteRenderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<TrailRenderer> trailRenderers = [];
    private readonly List<TextLabel3D> textLabels = [];

    public static RenderScene Current => Runtime.Current.GetOrAddSystem(static () => new RenderScene());

    public int Order => SimulationOrder;

    /// <summary>Enabled cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<TrailRenderer> TrailRenderers => trailRenderers;

    public IReadOnlyList<TextLabel3D> TextLabels => textLabels;

    public void LateUpdate()
    {
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            particleSystems[i].Simulate(deltaTime);
        }

        for (var i = 0; i < trailRenderers.Count; i++)
        {
            trailRenderers[i].Simulate(deltaTime);
        }
    }

    internal void Add(Camera camera) => Insert(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => Insert(meshRenderers, renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    internal void Add(SpriteRenderer renderer) => Insert(spriteRenderers, renderer);

    internal void Remove(SpriteRenderer renderer) => spriteRenderers.Remove(renderer);

    internal void Add(ParticleSystem system) => Insert(particleSystems, system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(TrailRenderer renderer) => Insert(trailRenderers, renderer);

    internal void Remove(TrailRenderer renderer) => trailRenderers.Remove(renderer);

    internal void Add(TextLabel3D label) => Insert(textLabels, label);

    internal void Remove(TextLabel3D label) => textLabels.Remove(label);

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
