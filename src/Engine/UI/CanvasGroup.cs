using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Groups the widgets below it: its alpha multiplies theirs (and nested groups multiply together);
/// without <see cref="BlocksPointer"/> none of them catch the pointer; without
/// <see cref="Interactable"/> none of them respond.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored]
    private float alpha = 1f;

    [Authored]
    private bool blocksPointer = true;

    [Authored]
    private bool interactable = true;

    /// <summary>0 (invisible) to 1 (as authored); values outside are clamped, NaN refused.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Alpha must be a number.") : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksPointer
    {
        get => blocksPointer;
        set => blocksPointer = value;
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>True when every enabled group from <paramref name="sceneObject"/> up to its root lets widgets respond.</summary>
    internal static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var current = sceneObject.Transform; current is not null; current = current.Parent)
        {
            var group = current.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.interactable)
            {
                return false;
            }
        }

        return true;
    }
}
