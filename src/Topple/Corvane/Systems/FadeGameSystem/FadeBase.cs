using Engine.Core;

namespace Corvane.Scripts.Systems.FadeGameSystem;

/// <summary>A fade visual: plays its animation and calls the matching done operation when it has finished.</summary>
public abstract class FadeBase : Component
{
    /// <summary>Starts covering the screen.</summary>
    public abstract void StartFadeIn(TaskCompletionSource<bool> completion);

    /// <summary>Starts uncovering the screen.</summary>
    public abstract void StartFadeOut(TaskCompletionSource<bool> completion);

    public void FadeInDone() => FadeGameManager.FadeInDone();

    public void FadeOutDone() => FadeGameManager.FadeOutDone();
}
