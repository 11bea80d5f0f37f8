using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.FadeGameSystem;

/// <summary>
/// The in-house full-screen fade: plays a caller's fade visual on an overlay above every scene,
/// ignores requests while a fade runs, and tells its listeners when each fade has finished.
/// </summary>
public static class FadeGameManager
{
    static FadeGameManager() => RunState.Register(ResetRunState);

    public static readonly CallbackList<FadeCompleteDelegate> onFadeComplete = new(static _ => { });

    private static bool canStartFade;
    private static FadeGameManagerBehaviour? fadeGameManagerBehaviour;

    [InvokeOnAppLaunch(typeof(PubSubManager))]
    public static void Initialize()
    {
        InstantiateFadeImageObject();
        canStartFade = true;
    }

    public static void InstantiateFadeImageObject()
    {
        var template = Resources.Load<SceneObject>(CorvaneResourcesPaths.GameFadeUI).GetComponent<FadeGameManagerBehaviour>();
        if (template is null)
        {
            // The rest of start-up still runs; fades are then dropped like requests during a fade.
            Log.Error($"The fade overlay template \"{CorvaneResourcesPaths.GameFadeUI}\" has no {nameof(FadeGameManagerBehaviour)}; fades are off.");
            return;
        }

        fadeGameManagerBehaviour = CorvaneCore.InitializeManagerBehaviour(template);
        fadeGameManagerBehaviour.DisableCanvas();
    }

    /// <summary>Starts a fade unless one is running; the visual ends it through its done operation.</summary>
    /// <exception cref="ArgumentException">The visual has no <see cref="FadeBase"/>, or the fade type is unknown; nothing changes.</exception>
    public static void StartGameFade(FadeType fadeType, SceneObject fadePrefab)
    {
        var completion = new TaskCompletionSource<bool>();
        if (!canStartFade || fadeGameManagerBehaviour is null)
        {
            return;
        }

        // Checked before anything changes: a refused request must not leave fades locked.
        FadeGameManagerBehaviour.CheckFadePrefab(fadePrefab);
        if (!Enum.IsDefined(fadeType))
        {
            throw new ArgumentOutOfRangeException(nameof(fadeType), fadeType, "A fade is a fade in or a fade out.");
        }

        canStartFade = false;
        fadeGameManagerBehaviour.EnableCanvas();
        switch (fadeType)
        {
            case FadeType.FadeIn:
                fadeGameManagerBehaviour.StartFadeIn(completion, fadePrefab);
                break;
            case FadeType.FadeOut:
                fadeGameManagerBehaviour.StartFadeOut(completion, fadePrefab);
                break;
        }
    }

    public static void FadeInDone()
    {
        canStartFade = true;
        onFadeComplete.Invoke(FadeType.FadeIn);
    }

    public static void FadeOutDone()
    {
        canStartFade = true;
        onFadeComplete.Invoke(FadeType.FadeOut);
        fadeGameManagerBehaviour?.DisableCanvas();
    }

    internal static void ResetRunState()
    {
        canStartFade = false;
        fadeGameManagerBehaviour = null;
        onFadeComplete.Reset();
    }
}
