/*
 * Nine text positions, numbered row by row from the upper left.
 */
namespace Engine.UI;

public enum TextAlignment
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
