namespace Engine.UI;

/// <summary>Where text sits in its rectangle: row (upper, middle, lower) and column (left, center, right).</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
