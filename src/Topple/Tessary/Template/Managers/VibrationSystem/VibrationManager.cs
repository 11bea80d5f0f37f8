using Engine.Core;
using Engine.Data;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>Haptic feedback behind the player's switch, stored under "V" (on by default).</summary>
public static class VibrationManager
{
    static VibrationManager() => RunState.Register(ResetRunState);

    private static bool isInitialized;
    private static bool canVibrate;

    public static bool CanVibrate
    {
        get => canVibrate;
        set
        {
            canVibrate = value;
            SaveStores.Template.SetBool(SaveKeys.IsVibrationOn, value);
        }
    }

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        EngineObject.Instantiate(Resources.Load<SceneObject>(ResourcesPaths.VibrationPrefab));
        canVibrate = SaveStores.Template.GetBool(SaveKeys.IsVibrationOn, true);
        AndroidVibration.Vibrate(1, 1);
        isInitialized = true;
    }

    /// <summary>Nothing while vibration is switched off.</summary>
    public static void Vibrate(HapticType type)
    {
        if (canVibrate)
        {
            HapticsService.PlayPreset(type);
        }
    }

    /// <summary>One plain vibration; it exists so an Android build declares the vibration capability.</summary>
    public static void AndroidManifestTrigger() => AndroidVibration.Vibrate(100, AndroidVibration.MaxAmplitude);

    internal static void ResetRunState()
    {
        isInitialized = false;
        canVibrate = false;
    }
}
