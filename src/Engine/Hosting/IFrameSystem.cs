namespace Engine.Hosting;

/// <summary>
/// An engine service that takes part in the frame (input, physics, tweens, camera brain, UI, drawing).
/// Systems run in ascending <see cref="Order"/> within each stage.
/// </summary>
public interface IFrameSystem
{
    int Order { get; }

    /// <summary>Stage 1: poll input.</summary>
    void PollInput()
    {
    }

    /// <summary>Stage 3, after the per-physics-step callbacks: step and deliver contacts.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>Stage 6, after the late per-frame callbacks.</summary>
    void LateUpdate()
    {
    }

    /// <summary>Stage 7, window only.</summary>
    void Draw()
    {
    }

    /// <summary>The runtime is shutting down.</summary>
    void Shutdown()
    {
    }
}
