using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Data;
using Engine.Device;

namespace Corvane.Scripts.Systems.GraphicsSystem;

/// <summary>
/// The in-house graphics set-up: the screen never sleeps, phones pick a graphics profile by their
/// memory, other platforms run at 60 frames, and frames are never tied to the display refresh.
/// </summary>
public static class GraphicsManager
{
    [InvokeOnAppLaunch]
    public static void Initialize()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        if (Application.Platform == Platform.Android)
        {
            ApplyProfileForMemory(Resources.LoadAll<GraphicsQualitySettings>(CorvaneResourcesPaths.GraphicsSettings));
        }
        else
        {
            Application.TargetFrameRate = 60;
        }

        Application.VSyncCount = 0;
    }

    /// <summary>The last loaded profile whose threshold the memory strictly exceeds; none leaves the defaults.</summary>
    private static void ApplyProfileForMemory(IReadOnlyList<GraphicsQualitySettings> profiles)
    {
        for (var i = profiles.Count - 1; i >= 0; i--)
        {
            var profile = profiles[i];
            if (profile.MemoryTreshold >= SystemInfo.SystemMemorySize)
            {
                continue;
            }

            Application.TargetFrameRate = profile.TargetFrameRate;
            QualitySettings.SetQualityLevel(profile.QualityLevel, applyExpensiveChanges: true);
            var scale = profile.ResolutionScale / 100f;
            Screen.SetResolution((int)(scale * Screen.Width), (int)(scale * Screen.Height), fullScreen: true);
            profile.AdditionalSettings?.Apply();
            return;
        }
    }
}
