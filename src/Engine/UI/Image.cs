using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>A sprite or a plain colour filling its rectangle, optionally with rounded corners, a drop shadow and a partial fill.</summary>
public sealed class Image : Graphic
{
    [Authored]
    private Sprite? sprite;

    [Authored]
    private bool preserveAspect;

    [Authored]
    private ImageFillMethod fillMethod;

    [Authored]
    private float fillAmount = 1f;

    [Authored]
    private bool fillFromEnd;

    [Authored]
    private float cornerRadius;

    [Authored]
    private Color shadowColor = Color.Clear;

    [Authored]
    private Vector2 shadowOffset = new(0f, -10f);

    /// <summary>Null draws a plain colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    public ImageFillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>0..1; clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right (horizontal) or the top (vertical).</summary>
    public bool FillFromEnd
    {
        get => fillFromEnd;
        set => fillFromEnd = value;
    }

    /// <summary>Corner radius in canvas units, for the rounded look of plain-colour panels and buttons.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>A copy of the shape drawn beneath it, offset by <see cref="ShadowOffset"/>; clear draws none.</summary>
    public Color ShadowColor
    {
        get => shadowColor;
        set => shadowColor = value;
    }

    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set => shadowOffset = value;
    }

    internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        var rect = context.Rect;
        if (sprite is not null && preserveAspect && rect.Height > 0f)
        {
            rect = FitAspect(rect, (float)sprite.Texture.Width / sprite.Texture.Height);
        }

        var fill = fillMethod == ImageFillMethod.None ? 1f : fillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var shown = FilledPart(rect, fill);
        var uv = sprite is null ? new UiRect(0f, 0f, 1f, 1f) : FilledUv(fill);
        var alpha = context.Alpha;
        if (shadowColor.A > 0f)
        {
            var shadow = shown with { X = shown.X + shadowOffset.X, Y = shown.Y + shadowOffset.Y };
            list.AddQuad(context, shadow, shadowColor.WithAlpha(shadowColor.A * alpha), cornerRadius, sprite, uv);
        }

        var tinted = TintedColor;
        list.AddQuad(context, shown, tinted.WithAlpha(tinted.A * alpha), cornerRadius, sprite, uv);
    }

    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - width) / 2f), Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - height) / 2f), Height = height };
    }

    private UiRect FilledPart(UiRect rect, float fill)
    {
        switch (fillMethod)
        {
            case ImageFillMethod.Horizontal:
                var width = rect.Width * fill;
                return rect with { X = fillFromEnd ? rect.Right - width : rect.X, Width = width };
            case ImageFillMethod.Vertical:
                var height = rect.Height * fill;
                return rect with { Y = fillFromEnd ? rect.Top - height : rect.Y, Height = height };
            default:
                return rect;
        }
    }

    /// <summary>Texture coordinates of the shown part: u left to right, v top to bottom.</summary>
    private UiRect FilledUv(float fill) => fillMethod switch
    {
        ImageFillMethod.Horizontal => new UiRect(fillFromEnd ? 1f - fill : 0f, 0f, fill, 1f),
        ImageFillMethod.Vertical => new UiRect(0f, fillFromEnd ? 0f : 1f - fill, 1f, fill),
        _ => new UiRect(0f, 0f, 1f, 1f),
    };
}
