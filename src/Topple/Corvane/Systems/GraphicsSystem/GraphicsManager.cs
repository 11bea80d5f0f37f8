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
            Screen.SetResolution(ScaledSide(Screen.Width, profile.ResolutionScale), ScaledSide(Screen.Height, profile.ResolutionScale), fullScreen: true);
            profile.AdditionalSettings?.Apply();
            return;
        }
    }

    /// <summary>
    /// <paramref name="percent"/> % of a screen side, rounded down, in whole numbers: a float scale such as
    /// 0.65f is a hair under 65 % and would cut 936 pixels to 935. Never below one pixel.
    /// </summary>
    internal static int ScaledSide(int side, int percent) => (int)Math.Max(1L, (long)side * percent / 100);
}
