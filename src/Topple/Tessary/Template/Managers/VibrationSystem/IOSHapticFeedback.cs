using Engine.Core;

namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>The iOS haptics component; on desktop it only holds the place the iOS engine would need, for the whole run.</summary>
public sealed class IOSHapticFeedback : Component
{
    protected override void Awake() => SceneObject.KeepAcrossLoads();
}
