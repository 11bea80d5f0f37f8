using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A named state: entering it activates its objects, deactivates the objects that only other states
/// list, and plays its tweens.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    public List<SceneObject> Active { get; set; } = [];

    public List<AnimatorTween> Tweens { get; set; } = [];
}
