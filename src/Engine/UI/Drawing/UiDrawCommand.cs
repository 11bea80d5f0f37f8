using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Drawing;

/// <summary>
/// One drawing step of the interface. Shapes and text are given in a widget's own units
/// (<see cref="Local"/>, y up) and placed by <see cref="Origin"/>, <see cref="Rotation"/> and
/// <see cref="Scale"/>; clip rectangles are in window pixels. Origin of window pixels: bottom-left.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawCommandKind Kind { get; init; }

    public Vector2 Origin { get; init; }

    /// <summary>Radians, counter-clockwise.</summary>
    public float Rotation { get; init; }

    public Vector2 Scale { get; init; }

    public UiRect Local { get; init; }

    public Color Color { get; init; }

    public float CornerRadius { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>Part of the sprite to show: u left to right, v top to bottom, 0..1.</summary>
    public UiRect Uv { get; init; }

    public string? Text { get; init; }

    /// <summary>Index of the first line in <see cref="UiDrawList.Lines"/>.</summary>
    public int FirstLine { get; init; }

    public int LineCount { get; init; }

    /// <summary>Font size in local units.</summary>
    public float FontSize { get; init; }

    public float LineHeight { get; init; }

    /// <summary>The pixel size to rasterise the font at, so text at rest is drawn one texel per pixel.</summary>
    public int RasterSize { get; init; }

    /// <summary>True when the command maps local units straight to window pixels (no rotation).</summary>
    public bool IsAxisAligned => MathF.Abs(Rotation) < 1e-4f;
}
