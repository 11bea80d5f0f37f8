using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Text in the world, in the plane of its object's right and up axes (set the object's rotation to
/// the camera's to face it), with an outline so it reads over any background. The window draws it
/// from a distance-field font, so it stays sharp at any size or distance.
/// </summary>
public sealed class TextLabel3D : Component
{
    /// <summary>Longer texts are cut to this many characters where they are set.</summary>
    public const int MaxLength = 500;

    [Authored]
    private string text = string.Empty;

    [Authored]
    private float size = 0.5f;

    [Authored]
    private Color color = Color.White;

    [Authored]
    private Color outlineColor = new(0.1f, 0.1f, 0.15f, 0.9f);

    [Authored]
    private float outlineWidth = 0.45f;

    [Authored]
    private LabelAlignment alignment = LabelAlignment.Center;

    public string Text
    {
        get => text;
        set => text = value is null ? string.Empty : value.Length > MaxLength ? value[..MaxLength] : value;
    }

    /// <summary>Height of one line in world units.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsFinite(value) && value > 0f ? value : size;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>Outline thickness from 0 (none) to 1 (as thick as the font allows).</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : outlineWidth;
    }

    /// <summary>Where the object's position sits on each line: its left end, centre or right end.</summary>
    public LabelAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    protected override void OnEnable() => RenderScene.Current.Add(this);

    protected override void OnDisable() => RenderScene.Current.Remove(this);
}
