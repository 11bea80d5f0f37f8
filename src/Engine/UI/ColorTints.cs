/*
 * Holds one tint per selection state and picks the one to use; start from Default, since a zeroed
 * struct skips its values.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Colours multiplied into a selectable's target graphic in each state.</summary>
[Serializable]
public struct ColorTints
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;

    public static ColorTints Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };

    /// <summary>
    /// A state with no arm here gets Normal, so a new one needs its own arm.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
