namespace Engine.UI;

/// <summary>What a text label does with lines that do not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws past the rectangle.</summary>
    Overflow = 0,

    /// <summary>Drops the lines that do not fit its height.</summary>
    Truncate = 1,

    /// <summary>Drops what does not fit and ends the last shown line with "…".</summary>
    Ellipsis = 2,
}
