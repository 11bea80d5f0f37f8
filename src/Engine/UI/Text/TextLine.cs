namespace Engine.UI.Text;

/// <summary>
/// One laid-out line: a range of the label's text and where it sits in the label's rectangle
/// (canvas units, pivot at the origin, y up; <see cref="Top"/> is the top of the line box).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Top, bool Ellipsis);
