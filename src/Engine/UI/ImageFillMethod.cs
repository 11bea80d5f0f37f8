namespace Engine.UI;

/// <summary>How an image shows only part of itself, for bars.</summary>
public enum ImageFillMethod
{
    None = 0,

    /// <summary>Fills from the left edge (or the right, with the fill origin at the end).</summary>
    Horizontal = 1,

    /// <summary>Fills from the bottom edge (or the top, with the fill origin at the end).</summary>
    Vertical = 2,
}
