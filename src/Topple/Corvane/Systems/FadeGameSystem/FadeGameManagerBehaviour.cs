/*
 * Shows and hides the overlay object and keeps at most one fade visual under it. Starting a fade
 * checks the prefab, replaces the previous visual with a new instance and hands that the
 * completion source. After a fade in the visual stays in place until the next spawn or
 * DisableCanvas removes it.
 */
using Engine.Core;

namespace Corvane.Scripts.Systems.FadeGameSystem;

/// <summary>The fade overlay above every scene; it holds the fade visual that is playing.</summary>
public sealed class FadeGameManagerBehaviour : Component
{
    private SceneObject? fadeObject;
    private FadeBase? fadeBase;

    public void EnableCanvas() => SceneObject.SetActive(true);

    public void DisableCanvas()
    {
        SceneObject.SetActive(false);
        DeleteLastFadeObject();
    }

    /// <summary>Refuses a fade visual without a <see cref="FadeBase"/> on its root.</summary>
    public static void CheckFadePrefab(SceneObject fadePrefab)
    {
        ArgumentNullException.ThrowIfNull(fadePrefab);
        if (fadePrefab.GetComponent<FadeBase>() is null)
        {
            throw new ArgumentException($"The fade visual '{fadePrefab.Name}' has no {nameof(FadeBase)} component.", nameof(fadePrefab));
        }
    }

    public void SpawnFadePrefab(SceneObject fadePrefab)
    {
        // Checked before the old visual is destroyed, so a refused prefab leaves the current one
        // in place; the check also backs the non-null fadeBase below.
        CheckFadePrefab(fadePrefab);
        DeleteLastFadeObject();
        fadeObject = Instantiate(fadePrefab, Transform);
        fadeBase = fadeObject.GetComponent<FadeBase>()!;
    }

    public void DeleteLastFadeObject()
    {
        if (fadeObject != null)
        {
            Destroy(fadeObject);
        }

        // Both references are cleared together, so a repeated call finds nothing to destroy.
        fadeObject = null;
        fadeBase = null;
    }

    public void StartFadeIn(TaskCompletionSource<bool> completion, SceneObject fadePrefab)
    {
        SpawnFadePrefab(fadePrefab);
        fadeBase!.StartFadeIn(completion);
    }

    public void StartFadeOut(TaskCompletionSource<bool> completion, SceneObject fadePrefab)
    {
        SpawnFadePrefab(fadePrefab);
        fadeBase!.StartFadeOut(completion);
    }
}
