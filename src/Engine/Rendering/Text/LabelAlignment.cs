/*
 * Names the point of each line that TextLabel3D.Alignment anchors.
 */
namespace Engine.Rendering;

public enum LabelAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
