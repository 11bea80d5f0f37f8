using Engine.Core;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.MotionSystem;

/// <summary>
/// The player's "reduced motion" choice, kept in the template store like the sound and vibration switches.
/// While it is on, a knockout neither shakes the camera nor flashes the screen. Read from the store once,
/// when first asked: a kill must not wait on the save file.
/// </summary>
public static class MotionManager
{
    static MotionManager() => RunState.Register(ResetRunState);

    private static bool? isReducedMotion;

    public static bool IsReducedMotion
    {
        get => isReducedMotion ??= SaveStores.Template.GetBool(SaveKeys.IsReducedMotion, false);
        set
        {
            isReducedMotion = value;
            SaveStores.Template.SetBool(SaveKeys.IsReducedMotion, value);
        }
    }

    internal static void ResetRunState() => isReducedMotion = null;
}
