using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a sprite on a quad in the world, tinted by a colour with alpha.</summary>
public sealed class SpriteRenderer : Component
{
    [Authored]
    private Sprite? sprite;

    [Authored]
    private Color color = Color.White;

    [Authored]
    private SpriteAlignment alignment = SpriteAlignment.Billboard;

    [Authored]
    private int sortingOrder;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Multiplies the sprite's pixels; its alpha is the sprite's opacity.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    public SpriteAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Higher orders draw over lower ones at the same distance; floor sprites draw before the rest.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The quad's world size: the sprite's size times the object's scale (x and y, or x and z on the floor).</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (sprite is null)
            {
                return Vector2.Zero;
            }

            var scale = Transform.LossyScale;
            return sprite.Size * new Vector2(scale.X, alignment == SpriteAlignment.Floor ? scale.Z : scale.Y);
        }
    }

    protected override void OnEnable() => RenderScene.Current.Add(this);

    protected override void OnDisable() => RenderScene.Current.Remove(this);
}
