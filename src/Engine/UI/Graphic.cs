using Engine.Core;
using Engine.Rendering;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>A visible widget: drawn in its rectangle with a colour, and a target the pointer can hit.</summary>
public abstract class Graphic : Component
{
    [Authored]
    private Color color = Color.White;

    [Authored]
    private bool raycastTarget = true;

    private RectTransform? rectTransform;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer can hit this widget (a hit on a panel stops widgets beneath it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The selectable whose state tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }

    internal Color TintedColor => TintSource is { } source && source != null ? color * source.CurrentTint : color;

    /// <summary>Adds this widget's draw commands.</summary>
    internal abstract void Populate(UiDrawList list, in UiDrawContext context);

    protected override void Awake() => _ = RectTransform;
}
